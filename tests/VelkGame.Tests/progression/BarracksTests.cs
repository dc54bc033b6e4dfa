/*
 * Drives the hero cards of the barracks page in a booted game and checks them against the player's
 * profile and gold. Each test gets its own data folder and `MainMenuGame`; `ShowWith` sets the
 * gold, opens the page and returns the cards, which tests then click or call directly. Results are
 * read twice, from the card's texts through `Shown` and from `GameModel`, so display and stored
 * state cannot drift apart unnoticed. The game is reached through static instances, so a test that
 * restarts must dispose the running game before building the next.
 */
using Velk.Engine.Objects;

namespace VelkGame.Tests.progression;

/// <summary>The barracks page of the real main menu on the shipped hero tables: unlocking, levels, costs, forms and saving.</summary>
public sealed class BarracksTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "velkgame-barracks-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly: the restart test puts a second game here, and `Dispose` then releases that
    /// one.
    /// </summary>
    private MainMenuGame _menu;

    public BarracksTests() => _menu = new MainMenuGame(_dataDirectory);

    public void Dispose()
    {
        // The game goes first, since it runs on the folder deleted next.
        _menu.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    private static UserInfo Profile => GameModel.Instance.userInfo!;

    /// <summary>Gives the player gold and shows the barracks page; its cards in the order Infantry, Archer, Mage, Knight.</summary>
    private SolidersItem[] ShowWith(int gold)
    {
        // `SetUserCurrency` adds its amount to the balance, so the difference is passed: with 0
        // gold held and 100 wanted it adds 100, and a larger balance would give a negative amount.
        GameModel.Instance.SetUserCurrency(CurrencyType.Gold, gold - Profile.Gold);
        return Cards();
    }

    /// <summary>
    /// Opens the page by its tab, index 2, and collects the cards from beneath it. The tests rely
    /// on the resulting order: 0 Infantry, 1 Archer, 2 Mage, 3 Knight.
    /// </summary>
    private SolidersItem[] Cards()
    {
        var cards = new List<SolidersItem>();
        _menu.ShowPage(2).GetComponentsInChildren(cards);
        return [.. cards];
    }

    private void Upgrade(SolidersItem card) => _menu.Click(card.UpgradeBtn!);

    /// <summary>
    /// The order is name, level, progress, attack, health, cost. Tests cut it with ranges, such as
    /// `[..3]` for name, level and progress, so a new text belongs at the end.
    /// </summary>
    private static string[] Shown(SolidersItem card) =>
        [card.NameText!.Value, card.CurrentLevel!.Value, card.UpgradeProgressText!.Value, card.AttackText!.Value, card.HealthText!.Value, card.UpGradeCostText!.Value];

    [Fact]
    public void A_new_player_has_the_infantry_at_level_1_and_the_other_lines_locked_by_chapter()
    {
        SolidersItem[] cards = ShowWith(0);

        Assert.Equal(["Infantry", "Archer", "Mage", "Knight"], cards.Select(card => card.HeroType));
        SolidersItem infantry = cards[0];
        Assert.True(infantry.IsUnlock);
        Assert.Equal(["Recruit", "1", "1/10", "12.7", "106", "45"], Shown(infantry));
        Assert.False(infantry.LockImage!.ActiveSelf);
        Assert.False(infantry.UpGradeCosTip!.ActiveSelf);

        Assert.All(cards.Skip(1), card => Assert.False(card.IsUnlock));
        Assert.All(cards.Skip(1), card => Assert.True(card.LockImage!.ActiveSelf));
        Assert.Equal(["Chapter 1", "Chapter 2", "Chapter 3"], cards.Skip(1).Select(card => card.LockText!.Value));
        // The archer's button is active although the player has no gold: the chapter decides this
        // state, and the price is checked on the click.
        Assert.Equal([true, false, false], cards.Skip(1).Select(card => card.UnlockBtn!.Interactable));
        Assert.Equal("40", cards[1].UnlockCostText!.Value);
    }

    [Fact]
    public void Each_level_costs_the_gold_of_the_level_left_and_is_not_bought_without_enough()
    {
        // 100 gold pays for two levels: 100 - 45 = 55, then 55 - 51 = 4. The third click finds 4
        // gold, too little, and must leave both gold and level alone.
        SolidersItem infantry = ShowWith(100)[0];
        Assert.True(infantry.UpGradeCosTip!.ActiveSelf);

        Upgrade(infantry);
        Assert.Equal(55, Profile.Gold);
        Assert.Equal(["Recruit", "2", "2/10", "13.5", "112", "51"], Shown(infantry));
        Assert.Equal("55", _menu.Main.userResource!.GoldText!.Value);

        Upgrade(infantry);
        Assert.Equal(4, Profile.Gold);
        Assert.False(infantry.UpGradeCosTip.ActiveSelf);
        Assert.Equal(MenuColors.Muted, infantry.UpGradeCostText!.Color);

        Upgrade(infantry);
        Assert.Equal(4, Profile.Gold);
        Assert.Equal(3, infantry._currentLevel);
        Assert.True(_menu.Game.Logged("展示资源不足界面"));
        Assert.Equal(3, GameModel.Instance.GetUserHero("Infantry")!.CurrentLevel);
    }

    [Fact]
    public void The_form_changes_after_its_levels_and_the_last_level_of_the_curve_buys_nothing()
    {
        // Level 9 with progress 9 is one step before the change of form: the next level fills 10
        // of 10, so the card moves on to `Infantry_2` and its progress starts again at 0.
        GameModel.Instance.SetUserHero("Infantry", 9, 9);
        SolidersItem infantry = ShowWith(10_000)[0];
        Assert.Equal(["Recruit", "9", "9/10"], Shown(infantry)[..3]);

        Upgrade(infantry);

        Assert.Equal("Infantry_2", infantry.UnitID);
        Assert.Equal(0, infantry._currentProgress);
        Assert.Equal(["Footman", "10", "0/10", "23.6", "197"], Shown(infantry)[..5]);
        Assert.Equal(2, ActiveStars(infantry));
        Assert.Equal(10_000 - 120, Profile.Gold);
        Assert.Equal(10, GameModel.Instance.GetUserHero("Infantry")!.CurrentLevel);

        GameModel.Instance.SetUserHero("Infantry", 30, 10);
        // The card keeps its own level and progress, so a change made in the model reaches it by
        // loading first and redrawing after; the other order would draw the old values.
        infantry.LoadLocalData();
        infantry.ReflushItem();
        Assert.Equal(3, ActiveStars(infantry));
        Assert.Equal(["Guardsman", "30", "10/10"], Shown(infantry)[..3]);
        Assert.True(infantry.IsMaxLevel);
        Assert.False(infantry.UpgradeBtn!.Interactable);
        Assert.Equal("Max level", infantry.UpgradeBtnText!.Value);

        // Calls the handler directly, since the button is no longer interactable; the handler
        // itself has to refuse a level past the last.
        infantry.OnClickUpgrade();
        Assert.Equal(30, infantry._currentLevel);
        Assert.Equal(10_000 - 120, Profile.Gold);
    }

    /// <summary>
    /// Counts the star objects that are switched on; the container also holds inactive ones, so its
    /// child count alone would be too high.
    /// </summary>
    private static int ActiveStars(SolidersItem card)
    {
        Transform stars = card.StarContainer!.Transform;
        return Enumerable.Range(0, stars.ChildCount).Count(i => stars.GetChild(i).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Card 2 (Mage) opens from chapter 2 and card 3 (Knight) from chapter 3. The rows take each
    /// one chapter early and exactly on time.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    public void A_line_unlocks_from_its_chapter_on_for_its_price(int chapter, int card, bool unlocks)
    {
        // Set before the page is shown, so that the cards are opened with this chapter already in
        // the profile.
        Profile.NowLevelData.chapterid = chapter;
        SolidersItem line = ShowWith(100)[card];

        line.OnClickUnlock();

        Assert.Equal(unlocks, line.IsUnlock);
        Assert.Equal(unlocks ? 60 : 100, Profile.Gold);
        // The pattern is false for a missing hero as well as for another level, so one comparison
        // covers both outcomes: stored at level 1, or not stored at level 1.
        Assert.Equal(unlocks, GameModel.Instance.GetUserHero(line.HeroType) is { CurrentLevel: 1 });
        Assert.Equal(!unlocks, line.LockImage!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_without_enough_gold_charges_nothing_and_the_upgrade_button_of_a_locked_line_does_nothing()
    {
        // 39 is one short of the archer's price of 40, the nearest amount that must be refused.
        SolidersItem archer = ShowWith(39)[1];

        _menu.Click(archer.UnlockBtn!);
        archer.OnClickUpgrade();

        Assert.False(archer.IsUnlock);
        Assert.Equal(39, Profile.Gold);
        Assert.Null(GameModel.Instance.GetUserHero("Archer"));
    }

    [Fact]
    public void An_unlock_or_a_level_the_gold_does_not_cover_is_told_as_a_refused_purchase_and_a_chapter_lock_is_not()
    {
        SolidersItem[] cards = ShowWith(39);
        // Created after `ShowWith`, so that setting the gold happens before the log whose full
        // content is compared below.
        using var log = new battle.BattleEventLog(SystemEntry.Event!);

        _menu.Click(cards[1].UnlockBtn!);
        Upgrade(cards[0]);
        // The mage is held back by its chapter, so this call must add nothing: the list has two
        // refusals, 40 and 45 asked against 39 held.
        cards[2].OnClickUnlock();

        Assert.Equal([new battle.PurchaseRefused(CurrencyType.Gold, 40, 39), new battle.PurchaseRefused(CurrencyType.Gold, 45, 39)], log.Events);
        Assert.Equal(39, Profile.Gold);
    }

    [Fact]
    public void Shown_cards_follow_the_gold_whoever_changes_it()
    {
        SolidersItem[] cards = ShowWith(0);
        Assert.False(cards[0].UpGradeCosTip!.ActiveSelf);

        // Goes to the wallet directly instead of through the page. 45 is exactly the price of the
        // infantry's next level, so the tip also shows that an equal amount is enough.
        GameModel.Instance.Wallet.Credit(CurrencyType.Gold, 45);

        Assert.True(cards[0].UpGradeCosTip!.ActiveSelf);
        Assert.Equal(MenuColors.Cost(true), cards[1].UnlockCostText!.Color);
        Assert.Equal("45", _menu.Main.userResource!.GoldText!.Value);
    }

    [Fact]
    public void Unlocked_lines_and_bought_levels_are_saved_and_shown_again_after_a_restart()
    {
        SolidersItem[] cards = ShowWith(200);
        _menu.Click(cards[1].UnlockBtn!);
        Upgrade(cards[1]);
        // The first game must be closed before another opens the same folder, which is where the
        // second finds the saved profile.
        _menu.Dispose();

        _menu = new MainMenuGame(_dataDirectory);
        cards = Cards();

        // 200 - 40 for the unlock - 45 for the first level leaves 115.
        Assert.Equal(200 - 40 - 45, Profile.Gold);
        Assert.True(cards[1].IsUnlock);
        Assert.Equal(["Hunter", "2", "2/10"], Shown(cards[1])[..3]);
        Assert.Equal(["Infantry", "Archer"], Profile.allUserHero.Select(hero => hero.HeroId));
    }
}
