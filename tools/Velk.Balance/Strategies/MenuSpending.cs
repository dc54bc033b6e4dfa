using System.Globalization;
using Velk.Balance.Play;
using VelkGame;

namespace Velk.Balance.Strategies;

/// <summary>
/// What the campaign player buys in the main menu between levels, through the menu's pages: in the
/// barracks, the cheapest hero line it can unlock or level up, again and again while the gold
/// lasts; on the talent page, every talent node it can afford, in the tree's order, while the
/// diamonds last. It ends on the level page.
/// </summary>
public static class MenuSpending
{
    /// <summary>Tabs of the main menu: the level page, the talent tree, the barracks.</summary>
    public const int LevelTab = 0;
    public const int TalentTab = 1;
    public const int BarracksTab = 2;

    /// <summary>Purchases per visit of a page at most, so a visit always ends.</summary>
    public const int PurchasesPerPage = 200;

    public static void Spend(BalanceGame game)
    {
        SpendInBarracks(game);
        SpendOnTalents(game);
        ShowTab(game, LevelTab);
    }

    private static void SpendInBarracks(BalanceGame game)
    {
        ShowTab(game, BarracksTab);
        var cards = new List<SolidersItem>();
        BalanceGame.Menu.Panels[BarracksTab].GetComponentsInChildren(cards);
        for (int bought = 0; bought < PurchasesPerPage; bought++)
        {
            int gold = BalanceGame.Profile.Gold;
            (SolidersItem Card, int Cost, bool Unlock)? cheapest = null;
            foreach (SolidersItem card in cards)
            {
                if (!card.IsUnlock && card.UnlockBtn is { Interactable: true } && Cost(card.UnlockCostText) is int unlock && unlock <= gold)
                {
                    cheapest = Cheaper(cheapest, (card, unlock, true));
                }
                else if (card.IsUnlock && !card.IsMaxLevel && card.UpGradeCosTip is { ActiveSelf: true })
                {
                    cheapest = Cheaper(cheapest, (card, card._upgradeCost, false));
                }
            }
            if (cheapest is not { } buy)
            {
                return;
            }
            game.Click(buy.Unlock ? buy.Card.UnlockBtn! : buy.Card.UpgradeBtn!);
            game.Game.Step();
            if (BalanceGame.Profile.Gold >= gold)
            {
                return;
            }
        }
    }

    private static void SpendOnTalents(BalanceGame game)
    {
        ShowTab(game, TalentTab);
        TalentForm page = BalanceGame.Menu.Panels[TalentTab].GetComponent<TalentForm>()
            ?? throw new InvalidOperationException("The talent tab holds no talent page.");
        for (int bought = 0; bought < PurchasesPerPage; bought++)
        {
            int diamonds = BalanceGame.Profile.Diamond;
            TalentItem? next = null;
            foreach (TalentItem item in page.Items)
            {
                if (item._state == TalentItemState.Lock || item.IsComplete)
                {
                    continue;
                }
                // Choosing a node is its button's press; the tree is scrolled to reach it.
                item.OnChoose();
                if (page.UpgradeTip is { ActiveSelf: true })
                {
                    next = item;
                    break;
                }
            }
            if (next is null)
            {
                return;
            }
            game.Click(page.UpgradeBtn!);
            game.Game.Step();
            if (BalanceGame.Profile.Diamond >= diamonds)
            {
                return;
            }
        }
    }

    private static void ShowTab(BalanceGame game, int tab)
    {
        MainForm menu = BalanceGame.Menu;
        if (!menu.Panels[tab].ActiveInHierarchy)
        {
            game.Click(menu.toggles[tab]);
        }
        game.Game.Step();
    }

    private static int? Cost(Velk.Engine.UI.Text? text) =>
        text is not null && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cost) ? cost : null;

    private static (SolidersItem, int, bool) Cheaper((SolidersItem Card, int Cost, bool Unlock)? best, (SolidersItem Card, int Cost, bool Unlock) other) =>
        best is { } b && b.Cost <= other.Cost ? b : other;
}
