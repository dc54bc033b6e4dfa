using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The downloader moved on: files and bytes done so far out of the totals.</summary>
public sealed class DownloadProgressUpdate : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(DownloadProgressUpdate));

    public override int Id => EventId;

    public int CurrentDownloadCount { get; private set; }
    public long CurrentDownloadSizeBytes { get; private set; }
    public int TotalDownloadCount { get; private set; }
    public long TotalDownloadSizeBytes { get; private set; }

    public static DownloadProgressUpdate Create(int currentDownloadCount, int totalDownloadCount, long currentDownloadSizeBytes, long totalDownloadSizeBytes)
    {
        DownloadProgressUpdate e = ReferencePool.Acquire<DownloadProgressUpdate>();
        e.CurrentDownloadCount = currentDownloadCount;
        e.TotalDownloadCount = totalDownloadCount;
        e.CurrentDownloadSizeBytes = currentDownloadSizeBytes;
        e.TotalDownloadSizeBytes = totalDownloadSizeBytes;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
