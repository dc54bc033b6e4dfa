/*
 * Exercises the main menu of a new player in a booted game: level selection, tabs, balances, the
 * forms opened from it and the start of a level. Each test has its own `MainMenuGame`, whose
 * constructor returns with the menu open and its first frame run. Tests change the profile or
 * click widgets, then read the form and `GameModel`. Changes written straight into the saved
 * progress take effect when `Level.OnOpen` is called again, while currency changes show without
 * that. Opening a form takes stepped frames; closing one is checked right after the click.
 */
using Velk.Engine.Diagnostics;
using Velk.Engine.UI;
using Velk.Framework.UI;
using VelkGame.TestHost;

namespace VelkGame.Tests.progression;

/// <summary>The main menu on the shipped package: the level page, the tabs and the currency display.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly MainMenuGame _menu = new();

    public void Dispose() => _menu.Dispose();

    private MainForm Main => _menu.Main;

    private GamePanel Level => Main.gamePanel!;

    [Fact]
    public void A_new_players_level_page_selects_the_first_level_of_the_first_chapter_and_shows_it()
    {
        Assert.Same(Main, FormManager.Instance.mainForm);
        Assert.Equal("M1_1", GameModel.Instance.NowLevel!.Id);
        Assert.Equal(1, GameModel.Instance.NowChapter!.Id);
        Assert.Equal("Chapter 1", Level.nowChapter!.Value);
        Assert.Equal("Level 1/10", Level.nowLevel!.Value);
        Assert.Equal(["85", "9", "3"], Level.allReward.Select(text => text.Value));
        Assert.Contains("[Debug] 标记要改", _menu.Game.LogLines);
        // The same text must be missing at Info, which pins the line to the Debug level.
        Assert.False(_menu.Game.Logged("标记要改", LogLevel.Info));

        UserResource balances = Main.userResource!;
        Assert.Equal(["30", "0", "0"], new[] { balances.EnergyText!.Value, balances.GoldText!.Value, balances.DiamondText!.Value });
    }

    [Fact]
    public void Saved_progress_formats_the_page_texts_with_its_chapter_level_and_the_chapters_level_count()
    {
        UserLevelData progress = GameModel.Instance.userInfo!.NowLevelData!;
        progress.chapterid = 2;
        progress.levelid = 7;

        // The progress fields are plain data, so the page has to be opened again to turn chapter 2
        // and level 7 into the selected level `M2_7`.
        Level.OnOpen();

        Assert.Equal("M2_7", GameModel.Instance.NowLevel!.Id);
        Assert.Equal(2, GameModel.Instance.NowChapter!.Id);
        Assert.Equal("Chapter 2", Level.nowChapter!.Value);
        Assert.Equal("Level 7/10", Level.nowLevel!.Value);
        Assert.Equal(["485", "25", "6"], Level.allReward.Select(text => text.Value));
    }

    /// <summary>
    /// The first row names a chapter the tables lack, the second a missing level in a chapter that
    /// exists; both lookups have to fail the same way.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(1, 99)]
    public void Saved_progress_naming_a_level_the_tables_lack_fails_and_leaves_no_level_selected(int chapter, int level)
    {
        UserLevelData progress = GameModel.Instance.userInfo!.NowLevelData!;
        progress.chapterid = chapter;
        progress.levelid = level;

        Assert.Throws<KeyNotFoundException>(Level.OnOpen);

        // The start-up had selected `M1_1`, so null here means that the failed lookup also cleared
        // the earlier selection instead of leaving a level that does not match the progress.
        Assert.Null(GameModel.Instance.NowLevel);
        Assert.Null(GameModel.Instance.NowChapter);
    }

    [Fact]
    public void Clicking_a_tab_shows_its_page_alone_and_clicking_it_again_keeps_it()
    {
        Assert.Equal([true, false, false], Main.Panels.Select(page => page.ActiveSelf));

        _menu.Click(Main.toggles[2]);

        Assert.Equal([false, false, true], Main.Panels.Select(page => page.ActiveSelf));
        Assert.Equal([false, false, true], Main.toggles.Select(toggle => toggle.IsOn));

        // Clicking the tab that is already on must not switch it off, which would leave the menu
        // without a page.
        _menu.Click(Main.toggles[2]);
        Assert.Equal([false, false, true], Main.Panels.Select(page => page.ActiveSelf));

        _menu.Click(Main.toggles[0]);
        Assert.Equal([true, false, false], Main.Panels.Select(page => page.ActiveSelf));
    }

    [Fact]
    public void A_toggle_switched_off_hides_its_own_page_too()
    {
        // Runs the handler for toggle 1 while that toggle is off. The handler hides the pages and
        // shows its own only if its toggle is on, so even page 0 disappears.
        Main.OnToggleChanged(1);
        Assert.Equal([false, false, false], Main.Panels.Select(page => page.ActiveSelf));

        // Setting `IsOn` fires the toggle's change handler without a click, and page 1 comes back
        // alone.
        Main.toggles[1].IsOn = true;
        Assert.Equal([false, true, false], Main.Panels.Select(page => page.ActiveSelf));
    }

    /// <summary>
    /// The amounts are added to a new player's balances of 30 energy, 0 gold and 0 diamonds: 30 + 5
    /// shows 35, and 0 - 4 shows -4, as this call does not stop at zero.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Gold, 50, "50")]
    [InlineData(CurrencyType.Diamond, -4, "-4")]
    [InlineData(CurrencyType.Power, 5, "35")]
    public void A_currency_change_shows_on_the_registered_main_menu_at_once(CurrencyType type, int amount, string shown)
    {
        GameModel.Instance.SetUserCurrency(type, amount);

        UserResource balances = Main.userResource!;
        Text text = type switch
        {
            CurrencyType.Gold => balances.GoldText!,
            CurrencyType.Diamond => balances.DiamondText!,
            _ => balances.EnergyText!,
        };
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_form_with_false_from_the_main_menu()
    {
        var opened = new List<(string Form, object? UserData)>();
        // Subscribed before the click, so the opening cannot be missed. The form's type and its
        // user data are collected, and the final comparison also proves that one form opened and
        // no other.
        SystemEntry.Event!.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            var success = (OpenUIFormSuccessEventArgs)e;
            opened.Add((success.UIForm!.Logic.GetType().Name, success.UserData));
        });

        foreach (Button settingsButton in new[] { Main.btn_Settings! })
        {
            _menu.Click(settingsButton);
            Assert.True(_menu.Game.StepUntil(() => UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.SettingsForm), 120));
            var settings = Assert.IsType<SettingsForm>(UIExtension.GetUIForm(MainMenuGame.UI, UIFormId.SettingsForm));
            _menu.Click(settings.btn_Close!);
            Assert.False(UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.SettingsForm));
        }

        Assert.Equal([("SettingsForm", (object?)false)], opened);
    }

    /// <summary>
    /// `closer` is the index of the close button to click, so both ways out of the form are run on
    /// a fresh menu.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_new_gear_button_opens_its_form_and_either_of_its_buttons_closes_it(int closer)
    {
        _menu.Click(Main.btn_UnlockNewGear!);
        Assert.True(_menu.Game.StepUntil(() => UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.UnlockNewGearForm), 120));
        var gear = Assert.IsType<UnlockNewGearForm>(UIExtension.GetUIForm(MainMenuGame.UI, UIFormId.UnlockNewGearForm));

        _menu.Click(gear.closeButtons[closer]);

        Assert.False(UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.UnlockNewGearForm));
        Assert.True(Main.Available);
    }

    /// <summary>
    /// The menu form and its level page have a start button each; both must lead to the same
    /// battle.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_plays_the_selected_level_the_battle_screen_opening_over_the_closed_main_menu(bool startButton)
    {
        _menu.Click(startButton ? Main.btn_Start! : Level.btn_Start!);

        _menu.Game.RunToProcedure<ProcedurePlayGame>();
        Assert.True(_menu.Game.RunUntil(() => UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.GameForm)));
        Assert.False(UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.MainForm));
        // The form manager still holds the closed menu form, so a non-null `mainForm` does not
        // mean that the menu is open.
        Assert.Same(Main, FormManager.Instance.mainForm);
        Assert.Equal("M1_1", GameModel.Instance.NowLevel!.Id);
    }

    [Fact]
    public void Start_does_nothing_when_the_saved_progress_names_no_level_of_the_tables()
    {
        // Chapter 9 is not in the tables. The failed `OnOpen` clears the selection, which is the
        // state the start button has to cope with here.
        GameModel.Instance.userInfo!.NowLevelData!.chapterid = 9;
        Assert.Throws<KeyNotFoundException>(Level.OnOpen);

        _menu.Click(Main.btn_Start!);
        // Thirty frames give a start that was wrongly begun time to leave the menu before the
        // checks.
        _menu.Game.Step(30);

        Assert.IsType<ProcedureMain>(_menu.Game.CurrentProcedure);
        Assert.True(UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.MainForm));
        LoggedErrors.Expect("No level is selected");
        Assert.True(_menu.Game.Logged("No level is selected", LogLevel.Error));
    }
}
