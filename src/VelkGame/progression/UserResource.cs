using System.Globalization;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.Events;
using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>
/// The currency display of the main menu: power, gold and diamonds of the player's profile, and
/// under the power the time to its next regenerated point (or "Full").
/// <para>Life cycle: <c>Start</c> catches the energy up and shows the balances once; while enabled
/// it follows the profile's wallet, so every change of a balance shows at once, and on each tick of
/// the game's ticker (one a second) it catches the energy up and shows the timer again; the main
/// form shows them again when it opens.</para>
/// </summary>
public sealed class UserResource : Behaviour
{
    public Text? EnergyText;
    public Text? GoldText;
    public Text? DiamondText;

    /// <summary>The time to the next point of energy, or "Full".</summary>
    public Text? EnergyTimerText;

    private readonly EventHandler<GameEventArgs> _onTick;
    private Wallet<CurrencyType>? _wallet;

    public UserResource() => _onTick = OnTick;

    /// <summary>Shows the profile's power, gold and diamond balances in decimal.</summary>
    public void ReflushUserRes()
    {
        UserInfo profile = GameModel.Instance.Profile;
        Show(EnergyText, profile.Power);
        Show(GoldText, profile.Gold);
        Show(DiamondText, profile.Diamond);
        ShowEnergyTimer();
    }

    protected override void Start()
    {
        EnergySupply.CatchUp();
        ReflushUserRes();
    }

    protected override void OnEnable()
    {
        _wallet = GameModel.Instance.Wallet;
        _wallet.Changed += OnBalanceChanged;
        SystemEntry.Event?.SubscribeOnce(TimeUpdateEvent.EventId, _onTick);
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.Changed -= OnBalanceChanged;
            _wallet = null;
        }
        SystemEntry.Event?.UnsubscribeIfSubscribed(TimeUpdateEvent.EventId, _onTick);
    }

    private void OnBalanceChanged(BalanceChange<CurrencyType> change) => ReflushUserRes();

    /// <summary>A second of the ticker: what it regenerated is credited (and shown by the wallet's change), and the timer moves on.</summary>
    private void OnTick(object? sender, GameEventArgs e)
    {
        EnergySupply.CatchUp();
        ShowEnergyTimer();
    }

    private void ShowEnergyTimer()
    {
        if (EnergyTimerText is not null)
        {
            EnergyTimerText.Value = EnergyTexts.Timer();
        }
    }

    private void Show(Text? label, int amount)
    {
        Text text = label ?? throw new InvalidOperationException($"The currency display '{GameObject.Path}' is missing one of its texts.");
        text.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
