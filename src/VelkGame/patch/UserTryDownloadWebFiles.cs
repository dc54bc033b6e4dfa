using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The player asked to download the missing files again.</summary>
public sealed class UserTryDownloadWebFiles : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UserTryDownloadWebFiles));

    public override int Id => EventId;

    public static UserTryDownloadWebFiles Create() => ReferencePool.Acquire<UserTryDownloadWebFiles>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
