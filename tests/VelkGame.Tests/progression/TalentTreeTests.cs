/*
 * Runs the talent page inside a booted main menu and checks purchases against the page, the
 * player's profile and the bonus totals. A test usually calls ShowWith to set the diamonds and
 * choose a node, then Upgrade to press the button, and reads the results from the page items,
 * Profile and TalentModel. Each test instance has its own data directory, which is what lets one
 * test dispose the menu and boot a second one on the same save. Tests that edit saved talents
 * directly do so before the page is shown.
 */
using System.Numerics;
using cfg;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame.Tests.progression;

/// <summary>The talent page of the real main menu on the shipped talent table: prerequisites, purchases, limits, effects and saving.</summary>
public sealed class TalentTreeTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances apart; a restart within one test reuses the same path
    /// to find its save.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "velkgame-talents-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart test replaces it; Dispose then ends whichever menu is
    /// current.
    /// </summary>
    private MainMenuGame _menu;

    public TalentTreeTests() => _menu = new MainMenuGame(_dataDirectory);

    public void Dispose()
    {
        // The menu goes first, since its game works in the directory deleted next.
        _menu.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the newly loaded profile and not the old
    /// one.
    /// </summary>
    private static UserInfo Profile => GameModel.Instance.userInfo!;

    private TalentForm ShowTalents() => _menu.ShowPage(1).GetComponent<TalentForm>()!;

    /// <summary>Gives the player diamonds and shows the talent page with a node chosen.</summary>
    private TalentForm ShowWith(int diamonds, int chosen)
    {
        // SetUserCurrency adds its amount to the balance, so the difference is passed: with 3 held
        // and 7 wanted it adds 4.
        GameModel.Instance.SetUserCurrency(CurrencyType.Diamond, diamonds - Profile.Diamond);
        TalentForm page = ShowTalents();
        Choose(page, chosen);
        return page;
    }

    /// <summary>Chooses a node as its button does (the node may lie outside the scrolled view).</summary>
    private static void Choose(TalentForm page, int node)
    {
        page.Items[node].OnChoose();
        // Confirms the choice took effect, because Upgrade acts on whichever node the page has
        // chosen.
        Assert.Same(page.Items[node], page._chooseItemRef);
        Assert.Equal(node, page._currentItem!.LayerID);
    }

    private void Upgrade(TalentForm page) => _menu.Click(page.UpgradeBtn!);

    private static TalentItemState[] States(TalentForm page) => page.Items.Select(item => item._state).ToArray();

    [Fact]
    public void A_new_player_can_raise_the_first_two_talents_only_and_has_no_bonus()
    {
        TalentForm page = ShowTalents();

        Assert.Same(page, FormManager.Instance.TalentForm);
        Assert.Equal(41, page.TalentItemsMap.Count);
        // Nodes 0 and 1 are open from the start; the other 39 wait for earlier talents.
        TalentItemState[] expected = Enumerable.Range(0, 41).Select(i => i < 2 ? TalentItemState.CanUnlock : TalentItemState.Lock).ToArray();
        Assert.Equal(expected, States(page));
        foreach (TalentType kind in Enum.GetValues<TalentType>())
        {
            Assert.Equal(0f, TalentModel.GetTalentValue(kind));
        }
        Assert.True(_menu.Game.Logged("当前天赋的攻击加成:0"));
        Assert.Equal("0/3", page.Items[0].UpGradeProgressText!.Value);
        Assert.False(page.Items[0].Tips!.ActiveSelf);
        // Node 0 is chosen on opening without a click, so its highlight is on until another node
        // takes it.
        Assert.True(page.Items[0].ChooseBg!.GameObject.ActiveSelf);

        _menu.Click(page.Items[1].ChooseBtn!);
        Assert.Same(page.Items[1], page._chooseItemRef);
        Assert.False(page.Items[0].ChooseBg!.GameObject.ActiveSelf);
        Assert.Equal("Sturdy Walls", page.NameText!.Value);

        _menu.ShowPage(0);
        // The manager holds the page only while it is shown; going to page 0 clears the reference.
        Assert.Null(FormManager.Instance.TalentForm);
    }

    [Fact]
    public void Dragging_the_tree_scrolls_it_and_brings_later_nodes_within_reach()
    {
        TalentForm page = ShowTalents();
        ScrollRect tree = page.Items[0].GameObject.GetComponentInParent<ScrollRect>()!;
        RectTransform viewport = tree.ViewRectTransform;
        RectTransform content = tree.Content!;

        // Dragging from 20% to 80% of the viewport's height pulls the content upwards, which shows
        // as a growing Y.
        _menu.Game.Drag(MainMenuGame.ScreenPoint(viewport, 0.5f, 0.2f), MainMenuGame.ScreenPoint(viewport, 0.5f, 0.8f));
        // Lets frames pass before positions are read, so movement left over from the drag can die
        // down.
        _menu.Game.Step(30);

        Assert.True(content.AnchoredPosition.Y > 200, $"the tree moved to {content.AnchoredPosition.Y}");
        // The band from 10% to 90% of the viewport keeps the click away from its edges, where a
        // node may be cut off.
        float bottom = MainMenuGame.ScreenPoint(viewport, 0.5f, 0.1f).Y;
        float top = MainMenuGame.ScreenPoint(viewport, 0.5f, 0.9f).Y;
        // Skipping nine nodes makes sure a later one is clicked; First throws if the drag brought
        // none of them into the band.
        TalentItem shown = page.Items.Skip(9).First(item =>
            MainMenuGame.ScreenPoint(item.GameObject.RectTransform!).Y is var y && y > bottom && y < top);
        _menu.Click(shown.ChooseBtn!);
        Assert.Same(shown, page._chooseItemRef);
    }

    [Fact]
    public void Raising_a_talent_to_its_limit_pays_per_level_completes_it_and_opens_what_names_only_it()
    {
        // Talent 1 (3 levels at 2 diamonds) is the only prerequisite of talent 3 and one of two of talent 4.
        TalentForm page = ShowWith(7, 1);
        Assert.True(page.Items[1].Tips!.ActiveSelf);
        Assert.True(page.UpgradeTip!.ActiveSelf);

        var balances = new List<int>();
        var levels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Upgrade(page);
            balances.Add(Profile.Diamond);
            levels.Add(page.Items[1].UpGradeProgressText!.Value);
        }

        // 7 diamonds less 2 per level leave 5, 3 and 1, so every level is charged separately and
        // at the same price.
        Assert.Equal([5, 3, 1], balances);
        Assert.Equal(["1/3", "2/3", "3/3"], levels);
        Assert.Equal(TalentItemState.Unlocked, page.Items[1]._state);
        Assert.True(page.Items[1].UnlockBar!.ActiveSelf);
        Assert.True(page.Items[1].UnLockWires!.ActiveSelf);
        // With no level left to buy, the upgrade button gives way to the cover panel.
        Assert.False(page.UpgradeBtn!.GameObject.ActiveSelf);
        Assert.True(page.CoverPanel!.ActiveSelf);
        Assert.Equal(TalentItemState.CanUnlock, page.Items[3]._state);
        // Talent 4 also needs talent 0, which has no level yet.
        Assert.Equal(TalentItemState.Lock, page.Items[4]._state);
        Assert.Equal("1", _menu.Main.userResource!.DiamondText!.Value);
        // Three levels worth 1 each add up to 3.
        Assert.Equal(3f, TalentModel.GetTalentValue(TalentType.BaseHp));
        Assert.True(_menu.Game.Logged("当前天赋的生命值加成:3"));
    }

    [Fact]
    public void A_talent_with_two_prerequisites_opens_only_when_both_are_complete_and_a_money_talent_raises_the_starting_gold()
    {
        // 12 diamonds pay exactly for talents 0 and 1, at three levels of 2 each, leaving nothing
        // for talent 4.
        TalentForm page = ShowWith(12, 0);
        for (int i = 0; i < 3; i++)
        {
            Upgrade(page);
        }
        // One finished prerequisite is not enough; finishing talent 1 below makes the difference.
        Assert.Equal(TalentItemState.Lock, page.Items[4]._state);

        Choose(page, 1);
        for (int i = 0; i < 3; i++)
        {
            Upgrade(page);
        }
        Assert.Equal(TalentItemState.CanUnlock, page.Items[4]._state);

        // Talent 4 is a one-level Money talent at 5 diamonds; 0 are left, so it only warns.
        Choose(page, 4);
        Upgrade(page);
        Assert.Equal(0, page.Items[4]._currentProgress);
        Assert.True(_menu.Game.Logged("展示资源不足界面"));

        // Adds exactly the price to an empty balance, so the purchase must end at 0 again.
        GameModel.Instance.SetUserCurrency(CurrencyType.Diamond, 5);
        Choose(page, 4);
        Upgrade(page);
        Assert.Equal(TalentItemState.Unlocked, page.Items[4]._state);
        Assert.Equal(0, Profile.Diamond);
        // A Money talent pays no gold at once: its bonus is gold at the start of every level.
        Assert.Equal(0, Profile.Gold);
        Assert.Equal(15f, TalentModel.GetTalentValue(TalentType.Money));
        Assert.True(_menu.Game.Logged("当前天赋的开局金币加成:15"));
        // Completing talent 4 carries the unlocking one step further down the tree.
        Assert.Equal(TalentItemState.CanUnlock, page.Items[7]._state);
    }

    [Fact]
    public void A_level_the_diamonds_do_not_cover_is_told_as_a_refused_purchase_and_a_locked_talent_is_not()
    {
        TalentForm page = ShowWith(1, 0);
        // Opened after the page is set up, so the log holds only what the two presses below cause.
        using var log = new battle.BattleEventLog(SystemEntry.Event!);

        Upgrade(page);
        Choose(page, 2);
        Upgrade(page);

        // Comparing the whole list proves both halves of the rule: the unaffordable level of
        // talent 0 gives one event, whose last value matches the single diamond held, and the
        // press on locked talent 2 gives none.
        Assert.Equal([new battle.PurchaseRefused(CurrencyType.Diamond, page.Items[0].UpgradeCost, 1)], log.Events);
    }

    [Fact]
    public void Without_enough_diamonds_nothing_is_charged_and_a_locked_talent_cannot_be_bought()
    {
        TalentForm page = ShowWith(1, 0);
        // One diamond does not cover the price of 2, so the hint stays hidden and the price is
        // written in the muted colour.
        Assert.False(page.UpgradeTip!.ActiveSelf);
        Assert.Equal(MenuColors.Muted, page.NeedText!.Color);

        Upgrade(page);

        Assert.Equal(1, Profile.Diamond);
        Assert.Equal(0, page.Items[0]._currentProgress);
        Assert.True(_menu.Game.Logged("展示资源不足界面"));

        // Added to the 1 diamond still held, giving 101, so the refusal below cannot come from a
        // lack of diamonds.
        GameModel.Instance.SetUserCurrency(CurrencyType.Diamond, 100);
        Choose(page, 2);
        Assert.False(page.UpgradeBtn!.Interactable);
        Assert.Equal("Research the earlier talents first", page.ButtonText!.Value);
        Upgrade(page);
        Assert.Equal(101, Profile.Diamond);
        Assert.Equal(0, page.Items[2]._currentProgress);
    }

    [Fact]
    public void Two_presses_in_one_frame_buy_one_level_when_the_diamonds_cover_one()
    {
        // 2 diamonds cover one level and leave 0, so the second press has nothing to pay with.
        TalentForm page = ShowWith(2, 0);
        Vector2 button = MainMenuGame.ScreenPoint(page.UpgradeBtn!.GameObject.RectTransform!);

        // No step is taken between the presses, so both reach the game in the single frame stepped
        // after the loop.
        for (int i = 0; i < 2; i++)
        {
            _menu.Game.PointerMove(button);
            _menu.Game.PointerDown(button);
            _menu.Game.PointerUp(button);
        }
        _menu.Game.Step();

        Assert.Equal(0, Profile.Diamond);
        Assert.Equal(1, page.Items[0]._currentProgress);
        // The level on the page and the one in the profile must agree, since the profile is what
        // gets saved.
        Assert.Equal(1, Profile.allUserTalent[0].playerCurrentProgress);
    }

    [Fact]
    public void Bought_levels_are_saved_and_shown_again_after_a_restart()
    {
        TalentForm page = ShowWith(20, 0);
        for (int i = 0; i < 3; i++)
        {
            Upgrade(page);
        }
        Choose(page, 2);
        Upgrade(page);
        // The first game has to end before another one opens the same directory.
        _menu.Dispose();

        _menu = new MainMenuGame(_dataDirectory);
        page = ShowTalents();

        // 20 less three levels of talent 0 and one of talent 2, at 2 diamonds each, is 12.
        Assert.Equal(12, Profile.Diamond);
        Assert.Equal(TalentItemState.Unlocked, page.Items[0]._state);
        Assert.Equal(TalentItemState.CanUnlock, page.Items[2]._state);
        Assert.Equal("1/3", page.Items[2].UpGradeProgressText!.Value);
        Assert.Equal(TalentType.UnitCrit, Profile.allUserTalent[2].talenType);
        // Three levels at 0.03 give 0.09; comparing to five decimals allows for float rounding in
        // the sum.
        Assert.Equal(0.09f, TalentModel.GetTalentValue(TalentType.UnitAtk), 5);
        Assert.Equal(0.02f, TalentModel.GetTalentValue(TalentType.UnitCrit), 5);
    }

    [Fact]
    public void The_whole_shipped_tree_can_be_bought_in_node_order_for_909_diamonds()
    {
        // The budget is the exact price of the whole tree, so a change to any price in the table
        // breaks this test, either in the loop or at the final balance of 0.
        TalentForm page = ShowWith(909, 0);

        for (int node = 0; node < page.Items.Length; node++)
        {
            Choose(page, node);
            // Requires each node to be open when its turn comes, which holds only if its
            // prerequisites have lower numbers.
            Assert.Equal(TalentItemState.CanUnlock, page.Items[node]._state);
            while (page.Items[node]._state != TalentItemState.Unlocked)
            {
                // Invokes the button's handler without a pointer or a frame step. The loop ends
                // only because each call buys a level, so the diamonds must last to the end.
                page.UpgradeBtn!.OnClick.Invoke();
            }
        }

        Assert.All(Profile.allUserTalent, entry => Assert.Equal(TalentItemState.Unlocked, entry.State));
        Assert.Equal(0, Profile.Diamond);
        // The four Money talents add 15 + 20 + 30 + 40 gold to the start of every level instead of paying gold.
        Assert.Equal(0, Profile.Gold);
        Assert.Equal(105f, TalentModel.GetTalentValue(TalentType.Money));
    }

    [Fact]
    public void Bonus_totals_count_open_talents_at_their_levels_and_skip_locked_ones()
    {
        List<UserTalentData> saved = Profile.allUserTalent;
        // Overwrites three entries of a new profile, where nothing else adds to the attack total.
        Set(saved[5], TalentType.UnitAtk, TalentItemState.CanUnlock, 2, 0.05f);
        Set(saved[6], TalentType.UnitAtk, TalentItemState.Unlocked, 3, 0.1f);
        Set(saved[7], TalentType.UnitAtk, TalentItemState.Lock, 3, 1f);

        // 2 x 0.05 + 3 x 0.1 = 0.4; the locked entry would add 3 x 1 and is left out although it
        // has levels.
        Assert.Equal(0.4f, TalentModel.GetTalentValue(TalentType.UnitAtk), 5);
    }

    [Fact]
    public void A_locked_talent_without_prerequisites_stays_locked_and_a_completed_fire_talent_only_logs()
    {
        // Saved states for a tree whose talent 0 was locked and whose fire talent (29) waits for its last level.
        List<UserTalentData> saved = Profile.allUserTalent;
        // The states are changed before the page is shown, so it builds its nodes from them.
        saved[0].State = TalentItemState.Lock;
        saved[29].State = TalentItemState.CanUnlock;

        TalentForm page = ShowWith(11, 29);
        // Showing the page must keep the saved lock, even though no prerequisite could ever open
        // this node.
        Assert.Equal(TalentItemState.Lock, page.Items[0]._state);
        Upgrade(page);

        Assert.Equal(TalentItemState.Unlocked, page.Items[29]._state);
        Assert.True(_menu.Game.Logged("解锁火焰齿轮"));
        Assert.Equal(0, Profile.Gold);
        // The 11 diamonds were the price of that one level, so completing the talent leaves none.
        Assert.Equal(0, Profile.Diamond);
        Assert.Equal(TalentItemState.CanUnlock, page.Items[30]._state);
        Assert.Equal(TalentItemState.CanUnlock, page.Items[31]._state);
    }

    /// <summary>
    /// Writes the fields the bonus total depends on; value is the bonus of one level, not of all
    /// levels together.
    /// </summary>
    private static void Set(UserTalentData entry, TalentType kind, TalentItemState state, int level, float value)
    {
        entry.talenType = kind;
        entry.State = state;
        entry.playerCurrentProgress = level;
        entry.SaveRewardVal = value;
    }
}
