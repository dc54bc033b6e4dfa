using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The question before quitting a level from the pause. Quitting leaves for the main menu with no
/// result: no rewards, no level advance. Closing the form, by either answer, also closes the
/// pause beneath it, which puts time back to normal speed.
/// <para>Life cycle: <c>OnInit</c> wires the buttons; <c>OnClose</c> closes the pause.</para>
/// </summary>
public sealed class QuitWarnForm : UGUIForm
{
    public Button? btn_Quit;

    /// <summary>The buttons that answer no.</summary>
    public Button[] closeButtons = [];

    /// <summary>Closes the question (and the pause), then leaves the level for the main menu.</summary>
    public void OnClickQuit()
    {
        Close();
        GameManager.GameOver();
    }

    /// <summary>Closes the question and the pause.</summary>
    public void OnClickClose() => Close();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_Quit?.OnClick.AddListener(OnClickQuit);
        foreach (Button button in closeButtons)
        {
            button.OnClick.AddListener(OnClickClose);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (!isShutdown && FormManager.Instance.pauseForm is { Available: true } pause)
        {
            UIExtension.CloseUIForm(UI, pause);
        }
    }
}
