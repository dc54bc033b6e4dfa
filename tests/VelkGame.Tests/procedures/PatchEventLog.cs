using System.Globalization;
using Velk.Framework.Events;

namespace VelkGame.Tests.procedures;

/// <summary>Records the patch events a booted game delivers, each as a short line such as "PatchStatesChange 0.1 Get the latest resource version!".</summary>
internal sealed class PatchEventLog
{
    private readonly List<string> _lines = [];

    /// <summary>Subscribes to all thirteen patch events of the booted game; do it before the first frame to see them all.</summary>
    public PatchEventLog()
    {
        EventComponent events = SystemEntry.Event!;
        foreach (int id in (int[])
        [
            PatchStatesChange.EventId, InitializeFailed.EventId, UserTryInitialize.EventId, PackageVersionUpdateFailed.EventId,
            UserTryUpdatePackageVersion.EventId, PatchManifestUpdateFailed.EventId, UserTryUpdatePatchManifest.EventId,
            FoundUpdateFiles.EventId, UserBeginDownloadWebFiles.EventId, DownloadProgressUpdate.EventId,
            WebFileDownloadFailed.EventId, UserTryDownloadWebFiles.EventId, APPUpdate.EventId,
        ])
        {
            events.Subscribe(id, Record);
        }
    }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Called after a line is recorded, with that line.</summary>
    public Action<string>? Recorded { get; set; }

    public int Count(string prefix) => _lines.Count(line => line.StartsWith(prefix, StringComparison.Ordinal));

    private void Record(object? sender, GameEventArgs e)
    {
        string line = e switch
        {
            PatchStatesChange change => string.Create(CultureInfo.InvariantCulture, $"PatchStatesChange {change.value} {change.tip}"),
            FoundUpdateFiles found => $"FoundUpdateFiles {found.TotalCount} {found.TotalSizeBytes}",
            DownloadProgressUpdate progress => $"DownloadProgressUpdate {progress.CurrentDownloadCount}/{progress.TotalDownloadCount}",
            WebFileDownloadFailed failed => $"WebFileDownloadFailed {failed.FileName}",
            _ => e.GetType().Name,
        };
        _lines.Add(line);
        Recorded?.Invoke(line);
    }
}
