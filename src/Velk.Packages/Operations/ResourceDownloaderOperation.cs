namespace Velk.Packages;

/// <summary>
/// Downloads the bundles of a tag that are not on this machine yet. Create it, read the totals,
/// set the callbacks, then <see cref="BeginDownload"/>. A package that already holds every bundle
/// (offline and simulation play modes) has nothing to download, and beginning succeeds at once.
/// </summary>
public sealed class ResourceDownloaderOperation : AsyncOperationBase
{
    /// <summary>Told when a file failed to download after its retries.</summary>
    public delegate void DownloadError(string fileName, string error);

    /// <summary>Told as files arrive.</summary>
    public delegate void DownloadProgress(int totalDownloadCount, int currentDownloadCount, long totalDownloadBytes, long currentDownloadBytes);

    private readonly IReadOnlyList<PackageBundle> _bundles;

    internal ResourceDownloaderOperation(IReadOnlyList<PackageBundle> bundles, int downloadingMaxNumber, int failedTryAgain, int timeout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(downloadingMaxNumber, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(failedTryAgain);
        ArgumentOutOfRangeException.ThrowIfLessThan(timeout, 1);
        _bundles = bundles;
        DownloadingMaxNumber = downloadingMaxNumber;
        FailedTryAgain = failedTryAgain;
        Timeout = timeout;
        TotalDownloadCount = bundles.Count;
        foreach (PackageBundle bundle in bundles)
        {
            TotalDownloadBytes += bundle.FileSize;
        }
    }

    /// <summary>How many files download at the same time.</summary>
    public int DownloadingMaxNumber { get; }

    /// <summary>How many times a failed file is tried again.</summary>
    public int FailedTryAgain { get; }

    /// <summary>Seconds a file may take before it counts as failed.</summary>
    public int Timeout { get; }

    public int TotalDownloadCount { get; }
    public long TotalDownloadBytes { get; }
    public int CurrentDownloadCount { get; private set; }
    public long CurrentDownloadBytes { get; private set; }

    public DownloadError? OnDownloadErrorCallback { get; set; }
    public DownloadProgress? OnDownloadProgressCallback { get; set; }

    /// <summary>Starts downloading; calling it again does nothing.</summary>
    public void BeginDownload()
    {
        if (Status != EOperationStatus.None)
        {
            return;
        }
        Begin();
        if (_bundles.Count == 0)
        {
            Succeed();
            return;
        }
        // Only remote play modes list bundles to fetch, and they are not part of this build yet.
        Fail($"{_bundles.Count} bundle(s) would have to be downloaded, but downloading is not available in this build yet.");
    }
}
