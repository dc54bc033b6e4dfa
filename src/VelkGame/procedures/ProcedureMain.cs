using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>The main menu: opens the main form and waits for the player to start a level.</summary>
public sealed class ProcedureMain : ProcedureBase
{
    private IFsm<IProcedureManager>? m_procedureOwner;

    public override bool UseNativeDialog => false;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_procedureOwner = procedureOwner;
        UIExtension.OpenUIForm(SystemEntry.UI ?? throw new InvalidOperationException("The UI component is not published."), UIFormId.MainForm);
    }

    /// <summary>Changes to the scene of <paramref name="sceneType"/>; does nothing unless the main menu is the current procedure.</summary>
    public void SkipToScene(SceneType sceneType)
    {
        if (m_procedureOwner?.CurrentState == this)
        {
            ProcedureChangeScene.Begin(m_procedureOwner, sceneType);
        }
    }
}
