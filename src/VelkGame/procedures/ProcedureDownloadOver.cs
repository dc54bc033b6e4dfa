using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>Nothing was left to download: passes straight on to <see cref="ProcedureClearCache"/>.</summary>
public sealed class ProcedureDownloadOver : PatchProcedure
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        procedureOwner.ChangeState<ProcedureClearCache>();
    }
}
