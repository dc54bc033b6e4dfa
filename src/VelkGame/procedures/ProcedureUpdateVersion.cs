using Velk.Engine.Diagnostics;
using Velk.Engine.Tasks;
using Velk.Framework.Events;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Asks "DefaultPackage" for its newest version and keeps it in <see cref="SystemEntry.PackageVersion"/>.
/// A failed request is reported with <see cref="PackageVersionUpdateFailed"/>; the patch window
/// answers with <see cref="UserTryUpdatePackageVersion"/> and the request is made again.
/// </summary>
public sealed class ProcedureUpdateVersion : PatchProcedure
{
    private EventHandler<GameEventArgs>? _onTryAgain;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _onTryAgain ??= UserTryUpdatePackageVersionBack;
        Events.SubscribeOnce(UserTryUpdatePackageVersion.EventId, _onTryAgain);
        Events.Fire(this, PatchStatesChange.Create(0.1f, "Get the latest resource version!"));
        GetStaticVersion().Forget();
    }

    private async Task GetStaticVersion()
    {
        RequestPackageVersionOperation operation = PatchPackage.Get().RequestPackageVersionAsync(appendTimeTicks: false, PatchPackage.RequestTimeoutSeconds);
        await operation;
        if (!IsCurrent)
        {
            return;
        }
        if (operation.Status == EOperationStatus.Succeed)
        {
            SystemEntry.PackageVersion = operation.PackageVersion;
            m_procedureOwner.ChangeState<ProcedureUpdateManifest>();
        }
        else
        {
            Log.Warning(operation.Error);
            Events.Fire(this, PackageVersionUpdateFailed.Create());
        }
    }

    private void UserTryUpdatePackageVersionBack(object? sender, GameEventArgs e)
    {
        if (IsCurrent)
        {
            GetStaticVersion().Forget();
        }
    }
}
