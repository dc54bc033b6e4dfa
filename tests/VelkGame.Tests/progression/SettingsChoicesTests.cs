/*
 * Checks that choices made in the settings form, or with the menu's sound button, act at once, are
 * stored and show again later. `Boot` starts a game on one data folder per test, so a second
 * `Boot` in the same test plays the part of a restart and reads what the first one stored. The
 * running game must be disposed before that. Stored values are read through `GameSetting` with a
 * fallback that differs from the expected value, so a missing entry fails the check.
 */
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Hosting;

namespace VelkGame.Tests.progression;

/// <summary>The settings a desktop player expects: mute toggles, the language applied live and stored, the version; and the menu's sound button.</summary>
public sealed class SettingsChoicesTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "velkgame-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until `Boot` runs, because the options differ between tests; it holds the latest game.
    /// </summary>
    private MainMenuGame? _menu;

    public void Dispose()
    {
        _menu?.Dispose();
        // The folder may be missing if a test fails before its game has created it, and deleting
        // it then would throw and hide the first error.
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    private MainMenuGame Boot(string? version = null) =>
        _menu = new MainMenuGame(new GameOptions { DataDirectory = _dataDirectory, Version = version });

    /// <summary>
    /// Finds the text by the names of the nested objects below `root`, so renaming or moving one of
    /// them in the prefab breaks the tests that use the path.
    /// </summary>
    private static string Label(GameObject root, string path) =>
        root.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Choosing_chinese_rewrites_the_shown_texts_at_once_keeps_the_fonts_apart_and_is_stored_for_the_next_start()
    {
        MainMenuGame menu = Boot();
        SettingsForm settings = menu.Open<SettingsForm>(UIFormId.SettingsForm);
        menu.Game.Step();
        GameObject main = menu.Main.GameObject;
        Assert.Equal("Sound", Label(main, "Pages/LevelPage/SoundButton/Badge"));
        // Kept for two comparisons: the text must differ once Chinese is chosen and be the same
        // again after the return to English in the second game.
        string chapterBefore = menu.Main.gamePanel!.nowChapter!.Value;
        Toggle chinese = settings.m_toggleLanguages[1];
        Text chineseName = chinese.Transform.Find("Name")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("中文", chineseName.Value);

        menu.Click(chinese);
        menu.Game.Step();

        Assert.Equal(LanguageType.Chinese, GameModel.Instance.languageType);
        Assert.Equal("音效", Label(main, "Pages/LevelPage/SoundButton/Badge"));
        Assert.NotEqual(chapterBefore, menu.Main.gamePanel.nowChapter.Value);
        Assert.Equal(LanguageTool.GetLanguage(1000421), Label(settings.GameObject, "Window/Language/Label"));
        Text englishName = settings.m_toggleLanguages[0].Transform.Find("Name")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("English", englishName.Value);
        // The language names stay in their own language and font whichever language is active. The
        // Chinese name uses the font of the current language, while the English name keeps a
        // different one.
        Assert.NotSame(englishName.Font, chineseName.Font);
        Assert.Same(I18n.GetInstance(I18nLabel.LanguageCode).GetFontFile(), chineseName.Font);
        // The fallback of -1 would come back if the choice had not been stored.
        Assert.Equal((int)LanguageType.Chinese, GameSetting.GetInt(StoreKeys.Language, -1));

        menu.Dispose();
        MainMenuGame again = Boot();
        Assert.Equal(LanguageType.Chinese, GameModel.Instance.languageType);
        Assert.Equal("音效", Label(again.Main.GameObject, "Pages/LevelPage/SoundButton/Badge"));
        SettingsForm reopened = again.Open<SettingsForm>(UIFormId.SettingsForm);
        // Both toggles are compared, so the new start must show the stored language and also
        // switch the default one off.
        Assert.Equal((false, true), (reopened.m_toggleLanguages[0].IsOn, reopened.m_toggleLanguages[1].IsOn));

        again.Click(reopened.m_toggleLanguages[0]);
        again.Game.Step();
        Assert.Equal("Sound", Label(again.Main.GameObject, "Pages/LevelPage/SoundButton/Badge"));
        Assert.Equal(chapterBefore, again.Main.gamePanel!.nowChapter!.Value);
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sound")]
    public void A_mute_toggle_mutes_its_group_at_once_stores_it_and_opens_showing_it(string group)
    {
        MainMenuGame menu = Boot();
        SettingsForm settings = menu.Open<SettingsForm>(UIFormId.SettingsForm);
        Toggle toggle = group == "Music" ? settings.m_toggleMusicMuted! : settings.m_toggleSoundMuted!;
        Assert.False(toggle.IsOn);

        menu.Click(toggle);

        Assert.True(SoundExtension.Component.IsMuted(group));
        // The key is built from the group, for example `Setting.MusicMuted` for Music, so a
        // renamed key must still follow this pattern.
        Assert.True(GameSetting.GetBool("Setting." + group + "Muted", false));
        settings.OnClickClose();
        // Lets the closed form go before it is opened again; the second opening has to take the
        // toggle's state from the setting.
        menu.Game.Step(2);
        SettingsForm again = menu.Open<SettingsForm>(UIFormId.SettingsForm);
        Assert.True((group == "Music" ? again.m_toggleMusicMuted! : again.m_toggleSoundMuted!).IsOn);
    }

    /// <summary>
    /// One button stands for two groups, so after the first click both must be muted, and after the
    /// second neither.
    /// </summary>
    [Fact]
    public void The_menus_sound_button_mutes_both_groups_and_unmutes_them_again()
    {
        MainMenuGame menu = Boot();
        GamePanel page = menu.Main.gamePanel!;

        menu.Click(page.btn_Sound!);
        Assert.True(SoundExtension.Component.IsMuted(SoundExtension.MusicGroup) && SoundExtension.Component.IsMuted(SoundExtension.SoundGroup));
        Assert.True(page.obj_SoundMuted!.ActiveSelf);

        menu.Click(page.btn_Sound!);
        Assert.False(SoundExtension.Component.IsMuted(SoundExtension.MusicGroup) || SoundExtension.Component.IsMuted(SoundExtension.SoundGroup));
        Assert.False(page.obj_SoundMuted.ActiveSelf);
        // Read with true as fallback: false can only come from a stored value, so unmuting has to
        // write the setting too.
        Assert.False(GameSetting.GetBool(StoreKeys.MusicMuted, true));
    }

    /// <summary>
    /// Without a version the label is hidden and its text is not looked at, hence the null in the
    /// second row.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", true, "Version 1.2.3")]
    [InlineData(null, false, null)]
    public void The_settings_show_the_version_the_run_carries(string? version, bool shown, string? text)
    {
        MainMenuGame menu = Boot(version);
        SettingsForm settings = menu.Open<SettingsForm>(UIFormId.SettingsForm);

        Assert.Equal(shown, settings.txt_Version!.GameObject.ActiveSelf);
        if (text is not null)
        {
            Assert.Equal(text, settings.txt_Version.Value);
            menu.Click(settings.m_toggleLanguages[1]);
            // The label combines a translated word with the number, so a change of language must
            // rebuild it while the form is open: `Version 1.2.3` becomes `版本 1.2.3`.
            Assert.Equal("版本 " + version, settings.txt_Version.Value);
        }
    }
}
