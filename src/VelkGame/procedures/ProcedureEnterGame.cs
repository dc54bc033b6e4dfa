using Velk.Engine.Objects;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>
/// Restores or creates the player's profile, removes the patch window and goes on to
/// <see cref="ProcedureMain"/>. A profile that cannot be loaded or created (a store folder that
/// cannot be read or written, a full disk) stops the start here, with the error in the log and on
/// the patch window.
/// </summary>
public sealed class ProcedureEnterGame : ProcedureBase
{
    public override bool UseNativeDialog => false;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        try
        {
            GameModel.Instance.Init();
        }
        catch (Exception ex)
        {
            ReportStop("The player's data could not be loaded", ex);
            return;
        }
        if (SystemEntry.Instance.Window is PatchWindow window)
        {
            EngineObject.Destroy(window.GameObject);
        }
        procedureOwner.ChangeState<ProcedureMain>();
    }
}
