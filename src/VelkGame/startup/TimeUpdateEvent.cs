using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>One tick of the game clock, once per second of game time by default.</summary>
public sealed class TimeUpdateEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(TimeUpdateEvent));

    public override int Id => EventId;

    public static TimeUpdateEvent Create() => ReferencePool.Acquire<TimeUpdateEvent>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
