using System.Globalization;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>
/// The currency display of the main menu: power, gold and diamonds of the player's profile.
/// <para>Life cycle: <c>Start</c> shows the balances once; while enabled it follows the profile's
/// wallet, so every change of a balance shows at once; the main form shows them again when it opens.</para>
/// </summary>
public sealed class UserResource : Behaviour
{
    public Text? EnergyText;
    public Text? GoldText;
    public Text? DiamondText;

    private Wallet<CurrencyType>? _wallet;

    /// <summary>Shows the profile's power, gold and diamond balances in decimal.</summary>
    public void ReflushUserRes()
    {
        UserInfo profile = GameModel.Instance.Profile;
        Show(EnergyText, profile.Power);
        Show(GoldText, profile.Gold);
        Show(DiamondText, profile.Diamond);
    }

    protected override void Start() => ReflushUserRes();

    protected override void OnEnable()
    {
        _wallet = GameModel.Instance.Wallet;
        _wallet.Changed += OnBalanceChanged;
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.Changed -= OnBalanceChanged;
            _wallet = null;
        }
    }

    private void OnBalanceChanged(BalanceChange<CurrencyType> change) => ReflushUserRes();

    private void Show(Text? label, int amount)
    {
        Text text = label ?? throw new InvalidOperationException($"The currency display '{GameObject.Path}' is missing one of its texts.");
        text.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
