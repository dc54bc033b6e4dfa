using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>There is no login: passes straight on to <see cref="ProcedureEnterGame"/>.</summary>
public sealed class ProcedureLogin : ProcedureBase
{
    public override bool UseNativeDialog => false;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        procedureOwner.ChangeState<ProcedureEnterGame>();
    }
}
