using Velk.Engine.Diagnostics;
using Velk.Engine.Tasks;
using Velk.Framework.Events;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Runs <see cref="SystemEntry.Downloader"/>, reporting progress with
/// <see cref="DownloadProgressUpdate"/>. Success goes on to <see cref="ProcedurePreload"/>. A failed
/// download is reported once with <see cref="WebFileDownloadFailed"/>; the patch window's message
/// box lets the player retry, and <see cref="UserTryDownloadWebFiles"/> then creates a fresh
/// downloader for what is still missing after <see cref="RetryDelayMilliseconds"/>.
/// </summary>
public sealed class ProcedureDownloadFiles : PatchProcedure
{
    /// <summary>Pause before a retry, so a connection that just came back can settle.</summary>
    public const int RetryDelayMilliseconds = 1000;

    private EventHandler<GameEventArgs>? _onTryAgain;
    private bool _failed;
    private bool _retrying;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _failed = false;
        _retrying = false;
        _onTryAgain ??= UserTryDownloadWebFilesBack;
        Events.SubscribeOnce(UserTryDownloadWebFiles.EventId, _onTryAgain);
        Events.Fire(this, PatchStatesChange.Create(0.4f, "Start downloading patch files!"));
        BeginDownload().Forget();
    }

    private async Task BeginDownload()
    {
        ResourceDownloaderOperation downloader = SystemEntry.Downloader
            ?? throw new InvalidOperationException("No downloader was created before the download step.");
        string? failedFile = null;
        downloader.OnDownloadErrorCallback = (fileName, error) =>
        {
            AssetUpdateLogic.LogDownloadError(fileName, error);
            failedFile ??= fileName;
        };
        downloader.OnDownloadProgressCallback = (totalCount, currentCount, totalBytes, currentBytes) =>
            Events.Fire(this, DownloadProgressUpdate.Create(currentCount, totalCount, currentBytes, totalBytes));
        downloader.BeginDownload();
        await downloader;
        if (!IsCurrent)
        {
            return;
        }
        if (downloader.Status == EOperationStatus.Succeed)
        {
            m_procedureOwner.ChangeState<ProcedurePreload>();
            return;
        }
        // One report per failed run, whatever number of files failed, so the player gets one message box.
        _failed = true;
        Log.Warning(downloader.Error);
        Events.Fire(this, WebFileDownloadFailed.Create(failedFile ?? ""));
    }

    private void UserTryDownloadWebFilesBack(object? sender, GameEventArgs e)
    {
        if (IsCurrent && _failed && !_retrying)
        {
            RetryAfterDelay().Forget();
        }
    }

    private async Task RetryAfterDelay()
    {
        _retrying = true;
        await GameTask.DelayRealtime(RetryDelayMilliseconds);
        if (IsCurrent)
        {
            m_procedureOwner.ChangeState<ProcedureCreateDownloader>();
        }
    }
}
