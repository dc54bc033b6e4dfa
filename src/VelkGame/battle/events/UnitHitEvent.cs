using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>A hit landed on a unit; a hit that takes its last hit points is followed by its death.</summary>
public sealed class UnitHitEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UnitHitEvent));

    public override int Id => EventId;

    /// <summary>The unit that struck; null for harm that comes from no unit.</summary>
    public UnitBase? Attacker { get; private set; }

    /// <summary>The unit hit.</summary>
    public UnitBase Target { get; private set; } = null!;

    /// <summary>The hit points the hit took away, as dealt (the target's hit points stop at 0).</summary>
    public float Damage { get; private set; }

    /// <summary>The target's hit points after the hit.</summary>
    public float HpLeft { get; private set; }

    public static UnitHitEvent Create(UnitBase? attacker, UnitBase target, float damage, float hpLeft)
    {
        UnitHitEvent e = ReferencePool.Acquire<UnitHitEvent>();
        e.Attacker = attacker;
        e.Target = target;
        e.Damage = damage;
        e.HpLeft = hpLeft;
        return e;
    }

    /// <summary>Lets go of the units.</summary>
    public override void Clear()
    {
        Attacker = null;
        Target = null!;
    }
}
