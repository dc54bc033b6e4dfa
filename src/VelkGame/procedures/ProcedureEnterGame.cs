using Velk.Engine.Objects;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>Restores or creates the player's profile, removes the patch window and goes on to <see cref="ProcedureMain"/>.</summary>
public sealed class ProcedureEnterGame : ProcedureBase
{
    public override bool UseNativeDialog => false;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameModel.Instance.Init();
        if (SystemEntry.Instance.Window is PatchWindow window)
        {
            EngineObject.Destroy(window.GameObject);
        }
        procedureOwner.ChangeState<ProcedureMain>();
    }
}
