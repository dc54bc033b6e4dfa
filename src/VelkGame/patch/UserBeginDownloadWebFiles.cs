using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>Start downloading the files the downloader found.</summary>
public sealed class UserBeginDownloadWebFiles : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UserBeginDownloadWebFiles));

    public override int Id => EventId;

    public static UserBeginDownloadWebFiles Create() => ReferencePool.Acquire<UserBeginDownloadWebFiles>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
