using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The new-gear form: a window showing a gear with a short hint. It does nothing beyond opening;
/// its close buttons close it. <see cref="UnlockBtn"/>, <see cref="BtnDes"/> and
/// <see cref="GearIcon"/> are parts of the layout that the form's logic leaves as they are.
/// <para>Life cycle: <c>OnInit</c> wires the close buttons; <c>OnOpen</c> and <c>OnClose</c> are the base's.</para>
/// </summary>
public sealed class UnlockNewGearForm : UGUIForm
{
    public Button? UnlockBtn;
    public Text? BtnDes;
    public Image? GearIcon;

    /// <summary>The buttons that close the form.</summary>
    public Button[] closeButtons = [];

    /// <summary>Closes the form.</summary>
    public void OnClickClose() => Close();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        foreach (Button button in closeButtons)
        {
            button.OnClick.AddListener(OnClickClose);
        }
    }
}
