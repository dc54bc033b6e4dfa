using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Deletes the cached files the active manifest no longer uses, then goes on to
/// <see cref="ProcedurePreload"/> however the clean-up ended (a failed one costs only disk space).
/// </summary>
public sealed class ProcedureClearCache : PatchProcedure
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Events.Fire(this, PatchStatesChange.Create(0.8f, "Clean up unused cache files!"));
        ClearUnusedCacheFilesOperation operation = PatchPackage.Get().ClearUnusedCacheFilesAsync();
        operation.Completed += Operation_Completed;
    }

    private void Operation_Completed(AsyncOperationBase operation)
    {
        if (IsCurrent)
        {
            m_procedureOwner.ChangeState<ProcedurePreload>();
        }
    }
}
