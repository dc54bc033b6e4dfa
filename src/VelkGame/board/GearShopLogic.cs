using System.Globalization;
using cfg;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Economy;

namespace VelkGame;

/// <summary>
/// A slot of the battle form's shop: the gear offered, its price badge and the payment. A price
/// the battle gold does not cover is drawn muted, following the battle wallet's changes.
/// <para>Life cycle: <see cref="Init"/> fills the slot at each shop refresh; <see cref="OnEnable"/>
/// and <see cref="OnDisable"/> follow the battle gold while the slot shows.</para>
/// </summary>
public sealed class GearShopLogic : Behaviour
{
    /// <summary>The slot's gear face.</summary>
    public GearDataView? gearDataView;

    /// <summary>The price.</summary>
    public Text? tmp_Gold;

    /// <summary>The price badge.</summary>
    public GameObject? obj_Gold;

    /// <summary>The gear offered.</summary>
    public CGear? Gear;

    private readonly Action<BalanceChange<CurrencyType>> _onGoldChanged;
    private Wallet<CurrencyType>? _wallet;

    public GearShopLogic() => _onGoldChanged = _ => ShowAffordable();

    protected override void OnEnable()
    {
        _wallet = GameModel.Instance.BattleWallet;
        _wallet.Changed += _onGoldChanged;
        ShowAffordable();
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.Changed -= _onGoldChanged;
            _wallet = null;
        }
    }

    /// <summary>Draws the price white when the battle gold covers it, else muted.</summary>
    private void ShowAffordable()
    {
        if (tmp_Gold is not null && Gear is not null)
        {
            tmp_Gold.Color = MenuColors.Cost(GameModel.Instance.BattleWallet.CanAfford(CurrencyType.Gold, Price));
        }
    }

    /// <summary>Offers <paramref name="gear"/>: shows the slot, its price in this level and its face.</summary>
    public void Init(CGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Gear = gear;
        if (tmp_Gold is not null)
        {
            tmp_Gold.Value = Price.ToString(CultureInfo.InvariantCulture);
        }
        GameObject.SetActive(true);
        obj_Gold?.SetActive(true);
        gearDataView?.Init(gear, 0);
        ShowAffordable();
    }

    /// <summary>What the slot's gear costs in this level: its table price after the chosen price cuts; 0 with no gear.</summary>
    public int Price => Gear is null ? 0 : GameModel.Instance.levelEffects.PriceOf(Gear);

    /// <summary>
    /// The player takes the slot's gear to buy it: true when the battle gold pays the price; gold
    /// that does not is a refused purchase, which the wallet announces.
    /// </summary>
    public bool CheckCoin() => Gear is not null && GameModel.Instance.BattleWallet.AskToBuy(CurrencyType.Gold, Price);

    /// <summary>Pays the price out of the battle gold; the battle form's counter follows the wallet.</summary>
    /// <exception cref="InvalidOperationException">The slot offers nothing, or the battle gold no longer covers the price; nothing is paid.</exception>
    public void XhJb()
    {
        CGear gear = Gear ?? throw new InvalidOperationException($"The shop slot '{GameObject.Path}' offers nothing to pay for.");
        int price = GameModel.Instance.levelEffects.PriceOf(gear);
        if (!GameModel.Instance.BattleWallet.TrySpend(CurrencyType.Gold, price))
        {
            throw new InvalidOperationException($"The battle gold no longer covers the price {price} of '{gear.Id}'; nothing is paid.");
        }
    }
}
