using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The downloader found files to download: how many and how many bytes.</summary>
public sealed class FoundUpdateFiles : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(FoundUpdateFiles));

    public override int Id => EventId;

    /// <summary>Files to download.</summary>
    public int TotalCount { get; private set; }

    /// <summary>Bytes to download.</summary>
    public long TotalSizeBytes { get; private set; }

    public static FoundUpdateFiles Create(long totalSizeBytes, int totalCount)
    {
        FoundUpdateFiles e = ReferencePool.Acquire<FoundUpdateFiles>();
        e.TotalSizeBytes = totalSizeBytes;
        e.TotalCount = totalCount;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
