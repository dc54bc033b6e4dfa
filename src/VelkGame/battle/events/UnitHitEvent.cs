using Velk.Framework.Events;
using Velk.Framework.References;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>A strike reached a unit: a hit or a critical hit took hit points (one that takes its last is followed by its death), or it missed.</summary>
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

    /// <summary>What kind of strike it was: a hit, a critical hit, or a miss (no damage).</summary>
    public HitOutcome Outcome { get; private set; }

    public static UnitHitEvent Create(UnitBase? attacker, UnitBase target, float damage, float hpLeft, HitOutcome outcome = HitOutcome.Hit)
    {
        UnitHitEvent e = ReferencePool.Acquire<UnitHitEvent>();
        e.Attacker = attacker;
        e.Target = target;
        e.Damage = damage;
        e.HpLeft = hpLeft;
        e.Outcome = outcome;
        return e;
    }

    /// <summary>Lets go of the units.</summary>
    public override void Clear()
    {
        Attacker = null;
        Target = null!;
        Outcome = HitOutcome.Hit;
    }
}
