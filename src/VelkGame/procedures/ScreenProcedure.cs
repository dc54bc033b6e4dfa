using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>
/// Base of the procedures that show one of the game's screens: entering opens the screen's form,
/// and the screen asks for the next scene through <see cref="SkipToScene"/>. From the first screen
/// on, refused and notable actions are answered with toasts (<see cref="Toasts"/>)
/// and first meetings with hints (<see cref="FirstMeetings"/>).
/// </summary>
public abstract class ScreenProcedure : ProcedureBase
{
    public sealed override bool UseNativeDialog => false;

    /// <summary>The form this procedure's screen is, from <see cref="UIFormId"/>.</summary>
    protected abstract int FormId { get; }

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        if (SystemEntry.Event is { } events)
        {
            Toasts.Listen(events);
            FirstMeetings.Listen(events);
        }
        UIExtension.OpenUIForm(SystemEntry.UI ?? throw new InvalidOperationException("The UI component is not published."), FormId);
    }

    /// <summary>Changes to the scene of <paramref name="sceneType"/>; does nothing unless this procedure is the current one.</summary>
    public void SkipToScene(SceneType sceneType)
    {
        if (IsCurrent)
        {
            ProcedureChangeScene.Begin(m_procedureOwner, sceneType);
        }
    }
}
