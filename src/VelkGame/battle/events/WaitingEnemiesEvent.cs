using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The number of the wave's enemies still waiting to be released changed.</summary>
public sealed class WaitingEnemiesEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(WaitingEnemiesEvent));

    public override int Id => EventId;

    /// <summary>Enemies still queued.</summary>
    public int Waiting { get; private set; }

    public static WaitingEnemiesEvent Create(int waiting)
    {
        WaitingEnemiesEvent e = ReferencePool.Acquire<WaitingEnemiesEvent>();
        e.Waiting = waiting;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
