using Velk.Framework.Events;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Creates the downloader of the files tagged "Default" that this machine lacks and keeps it in
/// <see cref="SystemEntry.Downloader"/>. With files to fetch it reports them with
/// <see cref="FoundUpdateFiles"/> and waits for <see cref="UserBeginDownloadWebFiles"/>; with none
/// it goes on to <see cref="ProcedureDownloadOver"/>.
/// </summary>
public sealed class ProcedureCreateDownloader : PatchProcedure
{
    /// <summary>The tag of the files the patch stage fetches.</summary>
    public const string DownloadTag = "Default";

    /// <summary>Files downloaded at the same time.</summary>
    public const int DownloadingMaxNumber = 10;

    /// <summary>Retries of a failed file before the download counts as failed.</summary>
    public const int FailedTryAgain = 3;

    private EventHandler<GameEventArgs>? _onBegin;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _onBegin ??= UserBeginDownloadWebFilesBack;
        Events.SubscribeOnce(UserBeginDownloadWebFiles.EventId, _onBegin);
        Events.Fire(this, PatchStatesChange.Create(0.3f, "Create a patch downloader!"));
        CreateDownloader();
    }

    private void CreateDownloader()
    {
        ResourceDownloaderOperation downloader = PatchPackage.CreateDownloader(DownloadTag);
        if (downloader.TotalDownloadCount > 0)
        {
            Events.Fire(this, FoundUpdateFiles.Create(downloader.TotalDownloadBytes, downloader.TotalDownloadCount));
        }
        else
        {
            m_procedureOwner!.ChangeState<ProcedureDownloadOver>();
        }
    }

    private void UserBeginDownloadWebFilesBack(object? sender, GameEventArgs e)
    {
        if (IsCurrent)
        {
            m_procedureOwner.ChangeState<ProcedureDownloadFiles>();
        }
    }
}
