using Velk.Engine.Diagnostics;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Downloads the files of one tag outside the patch stage, for code that fetches content on
/// demand. Only the host play mode has a server to download from; in every other mode it does nothing.
/// </summary>
public static class AssetUpdateLogic
{
    /// <summary>Creates the downloader of <paramref name="tag"/>, keeps it in <see cref="SystemEntry.Downloader"/> and runs it to its end.</summary>
    public static async Task CreateDownloader(string tag)
    {
        if (SystemEntry.Instance.playType != EPlayMode.HostPlayMode)
        {
            return;
        }
        ResourceDownloaderOperation downloader = PatchPackage.CreateDownloader(tag);
        if (downloader.TotalDownloadCount > 0)
        {
            Log.Debug(string.Format("Found total {0} files that need download ！", downloader.TotalDownloadBytes));
            await BeginDownload(downloader);
        }
    }

    /// <summary>The error line of a file that failed to download.</summary>
    public static void LogDownloadError(string fileName, string error) => Log.Error(fileName + "下载失败，错误信息：" + error);

    /// <summary>Runs <paramref name="downloader"/> to its end, however it ends, logging failed files and progress.</summary>
    private static async Task BeginDownload(ResourceDownloaderOperation downloader)
    {
        downloader.OnDownloadErrorCallback = LogDownloadError;
        downloader.OnDownloadProgressCallback = static (totalCount, currentCount, _, _) => Log.Info(string.Format("{0}/{1}", currentCount, totalCount));
        downloader.BeginDownload();
        await downloader;
    }
}
