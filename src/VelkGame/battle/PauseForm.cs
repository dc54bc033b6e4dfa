using Velk.Engine.Core;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The pause of a level: the battle stands still (time scale 0) while the form is open, and runs
/// at the speed the battle's speed toggle shows again when it closes (<see cref="BattleSpeed"/>).
/// Leads to the settings and to the quit confirmation.
/// <para>Life cycle: <c>OnInit</c> wires the buttons; <c>OnOpen</c> stops time and registers the
/// form; <c>OnClose</c> restarts time.</para>
/// </summary>
public sealed class PauseForm : UGUIForm
{
    /// <summary>The form's content; part of the layout.</summary>
    public Transform? tra_Content;

    /// <summary>The buttons that close the pause.</summary>
    public Button[] closeButtons = [];

    public Button? btn_Home;

    public Button? btn_Setting;

    /// <summary>Closes the pause.</summary>
    public void OnClickClose() => Close();

    /// <summary>Asks whether to quit the level.</summary>
    public void OnClickHome() => UIExtension.OpenUIForm(UI, UIFormId.QuitWarnForm);

    /// <summary>Opens the settings.</summary>
    public void OnClickSetting() => UIExtension.OpenUIForm(UI, UIFormId.SettingsForm);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        foreach (Button button in closeButtons)
        {
            button.OnClick.AddListener(OnClickClose);
        }
        btn_Home?.OnClick.AddListener(OnClickHome);
        btn_Setting?.OnClick.AddListener(OnClickSetting);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        BattleSpeed.Stop();
        FormManager.Instance.pauseForm = this;
    }

    /// <summary>P or Esc closes the pause while it is the top form (not under the settings or the quit question).</summary>
    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Velk.Engine.Input.InputSystem input = Engine.Current.Input;
        if ((input.GetKeyDown(Velk.Engine.Input.Key.P) || input.GetKeyDown(Velk.Engine.Input.Key.Escape))
            && ReferenceEquals(UIForm.UIGroup.CurrentUIForm?.Logic, this))
        {
            OnClickClose();
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        BattleSpeed.Instance.Resume();
    }
}
