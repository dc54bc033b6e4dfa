using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>Nothing was left to download: passes straight on to <see cref="ProcedureClearCache"/>.</summary>
public sealed class ProcedureDownloadOver : ProcedureBase
{
    private IFsm<IProcedureManager>? m_procedureOwner;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_procedureOwner = procedureOwner;
        m_procedureOwner.ChangeState<ProcedureClearCache>();
    }
}
