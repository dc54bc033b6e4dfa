using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>The entrance of the procedure chain, and where an initialisation retry starts again: it passes straight on to <see cref="ProcedureSplash"/>.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        procedureOwner.ChangeState<ProcedureSplash>();
    }
}
