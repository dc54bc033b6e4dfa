using Velk.Engine.Diagnostics;
using Velk.Engine.Tasks;
using Velk.Framework.Events;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Fetches and activates the manifest of <see cref="SystemEntry.PackageVersion"/>, saving that
/// version for the next start. A failure is reported with <see cref="PatchManifestUpdateFailed"/>;
/// the patch window answers with <see cref="UserTryUpdatePatchManifest"/> and the fetch is made again.
/// </summary>
public sealed class ProcedureUpdateManifest : PatchProcedure
{
    private EventHandler<GameEventArgs>? _onTryAgain;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _onTryAgain ??= UserTryUpdatePatchManifestBack;
        Events.SubscribeOnce(UserTryUpdatePatchManifest.EventId, _onTryAgain);
        BeginUpdateManifest();
    }

    /// <summary>Shows the step (progress 0.2, again on every retry) and starts the fetch.</summary>
    private void BeginUpdateManifest()
    {
        Events.Fire(this, PatchStatesChange.Create(0.2f, "Update the resource list!"));
        UpdateManifest().Forget();
    }

    private async Task UpdateManifest()
    {
        string version = SystemEntry.PackageVersion
            ?? throw new InvalidOperationException("No package version was received before the manifest update.");
        UpdatePackageManifestOperation operation = PatchPackage.Get().UpdatePackageManifestAsync(version, autoSaveVersion: true, PatchPackage.RequestTimeoutSeconds);
        await operation;
        if (!IsCurrent)
        {
            return;
        }
        if (operation.Status == EOperationStatus.Succeed)
        {
            m_procedureOwner.ChangeState<ProcedureCreateDownloader>();
        }
        else
        {
            Log.Warning(operation.Error);
            Events.Fire(this, PatchManifestUpdateFailed.Create());
        }
    }

    private void UserTryUpdatePatchManifestBack(object? sender, GameEventArgs e)
    {
        if (IsCurrent)
        {
            BeginUpdateManifest();
        }
    }
}
