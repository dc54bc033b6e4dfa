using System.Globalization;
using Velk.Engine.Core;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The revive offer when the base falls: a countdown of ten seconds of game time. Reviving is
/// free and unlimited: the base gets its hit points back and the lost wave ends as survived.
/// Giving up, or the countdown reaching 0, opens the result form (a loss). Once the form has
/// closed, a countdown still running opens nothing.
/// <para>Life cycle: <c>OnInit</c> wires the buttons; <c>OnOpen</c> starts the countdown,
/// <c>OnUpdate</c> runs it, <c>OnClose</c> stops it.</para>
/// </summary>
public sealed class ReviveForm : UGUIForm
{
    /// <summary>Seconds offered.</summary>
    public const int fhTime = 10;

    /// <summary>The seconds left.</summary>
    public Text? txt_Revive;

    /// <summary>Seconds left.</summary>
    public int nowtime;

    /// <summary>True once the form has closed.</summary>
    public bool isClose;

    /// <summary>Game seconds gathered towards the next tick.</summary>
    public float ti;

    public Button? btn_Revive;

    /// <summary>The buttons that give up.</summary>
    public Button[] closeButtons = [];

    /// <summary>Closes the offer and revives (<see cref="GameManager.Revive"/>): the base is restored and the lost wave ends as survived.</summary>
    public void OnClickRevive()
    {
        Close();
        GameManager.Revive();
    }

    /// <summary>Gives up: closes the offer and opens the result form.</summary>
    public void OnClickClose()
    {
        Close();
        UIExtension.OpenUIForm(UI, UIFormId.ResultForm);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_Revive?.OnClick.AddListener(OnClickRevive);
        foreach (Button button in closeButtons)
        {
            button.OnClick.AddListener(OnClickClose);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        BattleSpeed.Instance.ResetToNormal();
        nowtime = fhTime;
        ti = 0f;
        ShowTime();
        isClose = false;
    }

    /// <summary>Counts one second down per whole second of game time; the excess of a frame is dropped.</summary>
    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        ti += elapseSeconds;
        if (ti < 1f)
        {
            return;
        }
        ti = 0f;
        nowtime--;
        ShowTime();
        if (nowtime <= 0 && !isClose)
        {
            OnClickClose();
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        isClose = true;
    }

    private void ShowTime()
    {
        if (txt_Revive is not null)
        {
            txt_Revive.Value = nowtime.ToString(CultureInfo.InvariantCulture);
        }
    }
}
