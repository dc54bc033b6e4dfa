using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The application quits.</summary>
public sealed class APPQuitEvent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(APPQuitEvent));

    public override int Id => EventId;

    public static APPQuitEvent Create() => ReferencePool.Acquire<APPQuitEvent>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
