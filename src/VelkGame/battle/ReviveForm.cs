using System.Globalization;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The revive offer when the base falls (at most the stakes table's revives per level, see
/// <see cref="GameManager.RoomDie"/>): a countdown of ten seconds of game time and the price in
/// diamonds. Reviving pays the price through the profile's wallet: the base gets its hit points
/// back and the lost wave ends as survived. Without the diamonds the revive button is hidden, the
/// hint says what is missing and only giving up is offered. Giving up, or the countdown reaching 0,
/// opens the result form (a loss). Once the form has closed, a countdown still running opens nothing.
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

    /// <summary>The price on the revive button.</summary>
    public Text? txt_Price;

    /// <summary>What the revive costs, or what is missing for it.</summary>
    public Text? txt_Hint;

    /// <summary>Language text of the hint with the price: "Revive for {0} diamonds and hold this wave."</summary>
    public const int PriceHintTextId = 1000051;

    /// <summary>Language text of the hint without the diamonds: price, balance.</summary>
    public const int ShortHintTextId = 1000302;

    /// <summary>The buttons that give up.</summary>
    public Button[] closeButtons = [];

    /// <summary>
    /// Pays the revive's diamonds and, once paid, closes the offer and revives
    /// (<see cref="GameManager.Revive"/>): the base is restored and the lost wave ends as survived.
    /// A balance that does not cover the price pays and revives nothing; the form then shows only
    /// the way out.
    /// </summary>
    public void OnClickRevive()
    {
        int price = GameModel.Instance.Stakes.RevivePrice;
        if (!GameModel.Instance.Wallet.TrySpend(CurrencyType.Diamond, price))
        {
            Log.Info($"A revive costs {price} diamonds; the balance does not cover it, so only giving up is offered.");
            ShowPrice();
            return;
        }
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
        ShowPrice();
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

    /// <summary>The price on the button and in the hint, and the revive button only while the diamonds cover it.</summary>
    private void ShowPrice()
    {
        int price = GameModel.Instance.Stakes.RevivePrice;
        int diamonds = GameModel.Instance.Wallet.Balance(CurrencyType.Diamond);
        bool affordable = GameModel.Instance.Wallet.CanAfford(CurrencyType.Diamond, price);
        btn_Revive?.GameObject.SetActive(affordable);
        if (txt_Price is not null)
        {
            txt_Price.Value = price.ToString(CultureInfo.InvariantCulture);
        }
        if (txt_Hint is not null)
        {
            txt_Hint.Value = affordable
                ? string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(PriceHintTextId), price)
                : string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(ShortHintTextId), price, diamonds);
        }
    }

    private void ShowTime()
    {
        if (txt_Revive is not null)
        {
            txt_Revive.Value = nowtime.ToString(CultureInfo.InvariantCulture);
        }
    }
}
