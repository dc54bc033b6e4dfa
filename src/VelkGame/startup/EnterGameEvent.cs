using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The game was entered. Defined for listeners; nothing fires it yet.</summary>
public sealed class EnterGameEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(EnterGameEvent));

    public override int Id => EventId;

    public static EnterGameEvent Create() => ReferencePool.Acquire<EnterGameEvent>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
