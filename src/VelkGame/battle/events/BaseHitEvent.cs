using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>An enemy reached the base and took one hit point; at 0 left the base falls (<see cref="BaseFellEvent"/> follows).</summary>
public sealed class BaseHitEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(BaseHitEvent));

    public override int Id => EventId;

    /// <summary>The base's hit points after the hit.</summary>
    public int HpLeft { get; private set; }

    /// <summary>The base's maximum hit points.</summary>
    public int MaxHp { get; private set; }

    /// <summary>True when the hit took the last hit point.</summary>
    public bool HasFallen => HpLeft == 0;

    public static BaseHitEvent Create(int hpLeft, int maxHp)
    {
        BaseHitEvent e = ReferencePool.Acquire<BaseHitEvent>();
        e.HpLeft = hpLeft;
        e.MaxHp = maxHp;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
