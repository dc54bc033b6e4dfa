using Velk.Engine.Diagnostics;
using Velk.Packages;

namespace VelkGame;

/// <summary>The package the patch stage brings up to date.</summary>
internal static class PatchPackage
{
    /// <summary>Seconds the version and manifest requests may take before they count as failed.</summary>
    public const int RequestTimeoutSeconds = 60;

    /// <summary>"DefaultPackage"; fails when the stage's first step has not created it.</summary>
    public static ResourcePackage Get() => PackageManager.TryGetPackage(Asset.DefaultPackageName)
        ?? throw new InvalidOperationException($"The package '{Asset.DefaultPackageName}' does not exist; the patch stage creates it in ProcedureSplash.");

    /// <summary>
    /// Creates the downloader of the files tagged <paramref name="tag"/> that this machine lacks,
    /// keeps it in <see cref="SystemEntry.Downloader"/> and logs how many files it has to fetch.
    /// </summary>
    public static ResourceDownloaderOperation CreateDownloader(string tag)
    {
        ResourceDownloaderOperation downloader = Get().CreateResourceDownloader(
            tag, ProcedureCreateDownloader.DownloadingMaxNumber, ProcedureCreateDownloader.FailedTryAgain);
        SystemEntry.Downloader = downloader;
        Log.Debug(downloader.TotalDownloadCount > 0
            ? string.Format("Found total {0} files that need download ！", downloader.TotalDownloadCount)
            : "Not found any download files !");
        return downloader;
    }
}
