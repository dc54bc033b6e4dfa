/*
 * Boots the real game with a fixed seed, gives the profile a known purse and lets
 * MenuSpending.Spend shop in the main menu. The result is read back from the game's model and
 * profile.
 */
using Velk.Balance.Play;
using Velk.Balance.Strategies;
using VelkGame;
using VelkGame.TestHost;

namespace Velk.Balance.Tests;

/// <summary>The campaign player's shopping in the real main menu.</summary>
public sealed class MenuSpendingTests
{
    [Fact]
    public void Between_levels_the_gold_goes_to_the_barracks_and_the_diamonds_to_talents_until_nothing_more_is_affordable()
    {
        using BalanceGame game = BalanceGame.Boot(seed: 5, TestPackages.Root);
        GameModel model = GameModel.Instance;
        // The amount passed is the difference to the target, so the purse holds 300 gold and 10
        // diamonds whatever the profile starts with.
        model.SetUserCurrency(CurrencyType.Gold, 300 - BalanceGame.Profile.Gold);
        model.SetUserCurrency(CurrencyType.Diamond, 10 - BalanceGame.Profile.Diamond);
        int infantryBefore = model.GetUserHero("Infantry")!.CurrentLevel;

        MenuSpending.Spend(game);

        // Either purchase counts: a higher Infantry level or a newly owned Archer.
        Assert.True(model.GetUserHero("Infantry")!.CurrentLevel > infantryBefore || model.GetUserHero("Archer") is not null, "nothing was bought in the barracks");
        Assert.True(BalanceGame.Profile.Gold < 300);
        Assert.True(BalanceGame.Profile.Diamond < 10, "no talent was raised");
        Assert.Contains(BalanceGame.Profile.allUserTalent, t => t.playerCurrentProgress > 0);
        // What is left buys nothing more, and the level page is showing again.
        Assert.True(BalanceGame.Menu.Panels[MenuSpending.LevelTab].ActiveInHierarchy);
        // Read before the second round, because the profile is read again after it.
        int goldLeft = BalanceGame.Profile.Gold, diamondsLeft = BalanceGame.Profile.Diamond;
        MenuSpending.Spend(game);
        Assert.Equal((goldLeft, diamondsLeft), (BalanceGame.Profile.Gold, BalanceGame.Profile.Diamond));
    }
}
