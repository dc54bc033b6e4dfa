using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>A new version of the application is needed; the patch window sends the player to the store page.</summary>
public sealed class APPUpdate : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(APPUpdate));

    public override int Id => EventId;

    public static APPUpdate Create() => ReferencePool.Acquire<APPUpdate>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
