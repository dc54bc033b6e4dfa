using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>
/// The base has fallen and its consequences are done: every unit is dying, no enemy waits any more
/// and the release has stopped. The player may now revive or give up.
/// </summary>
public sealed class BaseFellEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(BaseFellEvent));

    public override int Id => EventId;

    /// <summary>The wave that was being fought, counted from 1.</summary>
    public int Wave { get; private set; }

    public static BaseFellEvent Create(int wave)
    {
        BaseFellEvent e = ReferencePool.Acquire<BaseFellEvent>();
        e.Wave = wave;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
