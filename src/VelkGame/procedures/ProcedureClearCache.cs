using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Deletes the cached files the active manifest no longer uses, then goes on to
/// <see cref="ProcedurePreload"/> however the clean-up ended (a failed one costs only disk space).
/// </summary>
public sealed class ProcedureClearCache : ProcedureBase
{
    private IFsm<IProcedureManager>? m_procedureOwner;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_procedureOwner = procedureOwner;
        Events.Fire(this, PatchStatesChange.Create(0.8f, "Clean up unused cache files!"));
        ClearUnusedCacheFilesOperation operation = PatchPackage.Get().ClearUnusedCacheFilesAsync();
        operation.Completed += Operation_Completed;
    }

    private void Operation_Completed(AsyncOperationBase operation)
    {
        if (m_procedureOwner?.CurrentState == this)
        {
            m_procedureOwner.ChangeState<ProcedurePreload>();
        }
    }
}
