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
public sealed class ProcedureUpdateManifest : ProcedureBase
{
    private const int TimeoutSeconds = 60;

    private IFsm<IProcedureManager>? m_procedureOwner;
    private EventHandler<GameEventArgs>? _onTryAgain;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_procedureOwner = procedureOwner;
        _onTryAgain ??= UserTryUpdatePatchManifestBack;
        Events.SubscribeOnce(UserTryUpdatePatchManifest.EventId, _onTryAgain);
        Events.Fire(this, PatchStatesChange.Create(0.2f, "Update the resource list!"));
        UpdateManifest().Forget();
    }

    private async Task UpdateManifest()
    {
        string version = SystemEntry.PackageVersion
            ?? throw new InvalidOperationException("No package version was received before the manifest update.");
        UpdatePackageManifestOperation operation = PatchPackage.Get().UpdatePackageManifestAsync(version, autoSaveVersion: true, TimeoutSeconds);
        await operation;
        if (m_procedureOwner!.CurrentState != this)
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
        if (m_procedureOwner?.CurrentState == this)
        {
            Events.Fire(this, PatchStatesChange.Create(0.2f, "Update the resource list!"));
            UpdateManifest().Forget();
        }
    }
}
