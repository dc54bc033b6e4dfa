using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>A level is played: opens the battle form and waits for the level to end.</summary>
public sealed class ProcedurePlayGame : ProcedureBase
{
    private IFsm<IProcedureManager>? prowner;

    public override bool UseNativeDialog => false;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        prowner = procedureOwner;
        UIExtension.OpenUIForm(SystemEntry.UI ?? throw new InvalidOperationException("The UI component is not published."), UIFormId.GameForm);
    }

    /// <summary>Changes to the scene of <paramref name="sceneType"/>; does nothing unless a level is the current procedure.</summary>
    public void SkipToScene(SceneType sceneType)
    {
        if (prowner?.CurrentState == this)
        {
            ProcedureChangeScene.Begin(prowner, sceneType);
        }
    }
}
