using cfg;
using VelkGame.Rules.Economy;
using VelkGame.Rules.Stakes;

namespace VelkGame;

/// <summary>
/// What is at stake in the level in play, from the stakes table: the shop's refresh prices (their
/// free count per build phase is the one number talents and features raise), the revives still
/// offered and whether one was taken, which caps the victory's stars.
/// </summary>
public sealed class LevelStakes
{
    /// <summary>The stakes of a level that begins.</summary>
    public LevelStakes(CStakes row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Refreshes = new RefreshPrices(row.FreeRefreshes, row.RefreshFirstPrice, row.RefreshPriceStep);
        RevivesLeft = row.RevivesPerLevel;
        RevivePrice = row.ReviveDiamonds;
        Stars = new StarRule(row.TwoStarHp, row.ThreeStarHp, row.RevivedStarCap);
        LossPercent = row.LossRewardPercent;
    }

    /// <summary>The shop's refreshes of the current build phase and their prices.</summary>
    public RefreshPrices Refreshes { get; }

    /// <summary>Revives the level still offers.</summary>
    public int RevivesLeft { get; private set; }

    /// <summary>Diamonds a revive costs.</summary>
    public int RevivePrice { get; }

    /// <summary>True once the player revived in this level.</summary>
    public bool Revived { get; private set; }

    /// <summary>The stars a victory gives.</summary>
    public StarRule Stars { get; }

    /// <summary>Percent of a win's rewards for the same waves that a loss pays.</summary>
    public int LossPercent { get; }

    /// <summary>Takes one revive offer, when one is left, and tells whether it did.</summary>
    public bool TakeReviveOffer()
    {
        if (RevivesLeft <= 0)
        {
            return false;
        }
        RevivesLeft--;
        return true;
    }

    /// <summary>
    /// Pays the next refresh of the shop out of the battle gold (nothing while free ones are left)
    /// and counts it; a price the gold does not cover pays and counts nothing. Tells whether the
    /// refresh may go ahead.
    /// </summary>
    public bool TryPayRefresh(Wallet<CurrencyType> battleGold)
    {
        ArgumentNullException.ThrowIfNull(battleGold);
        int price = Refreshes.NextPrice;
        if (price > 0 && !battleGold.TrySpend(CurrencyType.Gold, price))
        {
            return false;
        }
        Refreshes.Count();
        return true;
    }

    /// <summary>The player paid for a revive.</summary>
    public void MarkRevived() => Revived = true;
}
