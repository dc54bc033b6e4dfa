/*
 * Plants a profile text under StoreKeys.UserInfo, runs GameModel.Init on it through Start, and
 * compares the resulting userInfo with the stored text, the files in Config and the log.
 * ShippedTablesGame supplies the tables, the data folder and the log. The model is a shared
 * instance, so the constructor destroys it before a test plants its profile, and Start must come
 * after the planting. A second class boots a whole game on a planted profile and follows it to the
 * main menu.
 */
using Velk.Engine.Diagnostics;
using VelkGame.TestHost;

namespace VelkGame.Tests.player;

/// <summary>
/// A stored profile at start, with the shipped tables loaded: one the game cannot use is kept aside
/// and its backup tried; one it can use is checked against the tables and repaired where it names
/// what they lack.
/// </summary>
public sealed class StoredProfileTests : IDisposable
{
    private readonly ShippedTablesGame _world = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the world already exists when the
    /// model is destroyed.
    /// </summary>
    public StoredProfileTests() => GameModel.Instance.Destroy();

    public void Dispose() => _world.Dispose();

    private string Config => Path.Combine(_world.Game.DataDirectory, "Config");

    private string ProfileFile => Path.Combine(Config, "UserInfo.json");

    private static UserInfo StoredProfile() => VelkJsonUtility.Deserialize<UserInfo>(LocalDataHelper.GetString(StoreKeys.UserInfo))!;

    /// <summary>A profile far into the game, as the game writes it.</summary>
    private static string GoodProfileText()
    {
        UserInfo profile = NewPlayerProfile.Create();
        profile.Gold = 4321;
        // Chapter 2 and level 7 give the level id "M2_7", which the tests use to recognise this
        // profile after a restore.
        profile.NowLevelData = new UserLevelData { chapterid = 2, levelid = 7 };
        profile.allUserHero.Add(new UserHeroData { HeroId = "Archer", CurrentLevel = 4, CurrentProgress = 2 });
        return VelkJsonUtility.Serialize(profile)!;
    }

    /// <summary>
    /// Runs the load under test: Init reads the stored profile, rejects or repairs it, and leaves
    /// the result in userInfo. Call it after the profile has been saved, since it works on what the
    /// store holds at that moment.
    /// </summary>
    private static GameModel Start()
    {
        GameModel model = GameModel.Instance;
        model.Init();
        return model;
    }

    /// <summary>
    /// Finds profiles the model rejected. Their names end in .json, unlike the store's own
    /// .corrupt- files, so a kept profile can still be read through LocalDataHelper with its file
    /// name, less the extension, as the key.
    /// </summary>
    private string[] Kept() => Directory.GetFiles(Config, "UserInfo.unreadable-*.json");

    /// <summary>
    /// Each text is stored as a sound record, so the store itself has nothing to object to. The
    /// fault lies in the value: a wrong type, no text at all, a null list or a null entry in a
    /// list. The model has to notice it while loading.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\": \"lots\"}")]
    [InlineData("{\"NowLevelData\": {\"chapterid\": [1]}}")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"allUserHero\": null}")]
    [InlineData("{\"allUserHero\": [null]}")]
    [InlineData("{\"allUserTalent\": [null]}")]
    public void A_profile_that_reads_but_cannot_be_used_is_kept_aside_and_the_good_backup_comes_back(string unusable)
    {
        LoggedErrors.Expect("reads but its value cannot be used");
        string good = GoodProfileText();
        LocalDataHelper.SetString(StoreKeys.UserInfo, good);
        // Saving the unusable text second moves the good profile into the backup, where the
        // restore has to find it.
        LocalDataHelper.SetString(StoreKeys.UserInfo, unusable);

        GameModel model = Start();

        Assert.Equal(4321, model.userInfo!.Gold);
        Assert.Equal("M2_7", model.userInfo.NowLevelData.levelDcid);
        // The store must hold the good text again as soon as Init returns, before any further
        // save.
        Assert.Equal(good, LocalDataHelper.GetString(StoreKeys.UserInfo));
        string kept = Assert.Single(Kept());
        Assert.Matches(@"UserInfo\.unreadable-\d{8}-\d{6}\.json$", kept);
        // The rejected text is preserved exactly, and under a key of its own.
        Assert.Equal(unusable, LocalDataHelper.GetString(Path.GetFileNameWithoutExtension(kept)));
        Assert.Contains(_world.Game.LogLines, line => line.StartsWith("[Error] The stored file '" + ProfileFile + "' reads but its value cannot be used", StringComparison.Ordinal));

        // The next save keeps the restored profile as the backup: the player's last good save stays.
        model.SetUserCurrency(CurrencyType.Gold, 1);
        // Saving the gold change turns the current file into the backup. Had the rejected text
        // still been current, it would have replaced the good profile there.
        Assert.Equal(good, VelkJsonUtility.Deserialize<DataModel>(AESTool.Decrypt(File.ReadAllText(ProfileFile + ".bak")))!.str_Value);
    }

    [Fact]
    public void With_the_backup_unusable_too_both_are_kept_the_fault_is_logged_and_a_new_profile_starts()
    {
        LoggedErrors.Expect("reads but its value cannot be used");
        LoggedErrors.Expect("has no usable backup");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "{\"allUserHero\": null}");
        // The null list is now the backup and the empty text is the current value, so both
        // attempts to load must fail.
        LocalDataHelper.SetString(StoreKeys.UserInfo, "");

        UserInfo profile = Start().userInfo!;

        // 30 is the energy a new player starts with.
        Assert.Equal(30, profile.Power);
        // The new profile is saved during the start, without waiting for a change.
        Assert.Equal(VelkJsonUtility.Serialize(profile), LocalDataHelper.GetString(StoreKeys.UserInfo));
        // Both rejected texts survive even when they are set aside within the same second, so
        // their names must differ.
        Assert.Equal(["", "{\"allUserHero\": null}"], Kept().Select(file => LocalDataHelper.GetString(Path.GetFileNameWithoutExtension(file))).Order());
        Assert.False(File.Exists(ProfileFile + ".bak"));
        Assert.True(_world.Game.Logged("The stored player profile cannot be read (it holds no profile) and has no usable backup", LogLevel.Error));
    }

    [Fact]
    public void A_sound_profile_is_used_as_stored_with_no_repair_and_no_save()
    {
        string good = GoodProfileText();
        LocalDataHelper.SetString(StoreKeys.UserInfo, good);
        byte[] bytes = File.ReadAllBytes(ProfileFile);

        GameModel model = Start();

        Assert.Equal(good, VelkJsonUtility.Serialize(model.userInfo));
        Assert.Equal(bytes, File.ReadAllBytes(ProfileFile));
        // A second save of the profile would have created a backup, so its absence shows that
        // nothing was written, not even the same content.
        Assert.False(File.Exists(ProfileFile + ".bak"));
        Assert.False(_world.Game.Logged("was repaired"));
    }

    /// <summary>
    /// The chapter decides first. Before the first chapter the answer is its first level, so (-4,
    /// 5) gives M1_1 and not M1_5; past the last chapter it is the last level, so (9, 4) gives
    /// M3_10. Inside a known chapter the level moves to the nearer end, so (2, 11) gives M2_10 and
    /// (1, -3) gives M1_1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "M1_1")]
    [InlineData(1, 0, "M1_1")]
    [InlineData(1, -3, "M1_1")]
    [InlineData(1, 99, "M1_10")]
    [InlineData(2, 11, "M2_10")]
    [InlineData(-4, 5, "M1_1")]
    [InlineData(9, 4, "M3_10")]
    [InlineData(int.MaxValue, int.MinValue, "M3_10")]
    public void A_level_position_the_tables_lack_moves_to_the_nearest_level_they_have(int chapter, int level, string expected)
    {
        UserInfo stored = NewPlayerProfile.Create();
        stored.NowLevelData = new UserLevelData { chapterid = chapter, levelid = level };
        LocalDataHelper.SetString(StoreKeys.UserInfo, VelkJsonUtility.Serialize(stored)!);

        UserLevelData position = Start().userInfo!.NowLevelData;

        Assert.Equal(expected, position.levelDcid);
        Assert.NotNull(_world.Tables.DCLevel.GetOrDefault(position.levelDcid));
        // The object in this test keeps its bad position because Init works on a copy read from
        // the store. For (9, 4) the message therefore names M9_4 as the old position.
        Assert.True(_world.Game.Logged($"the level position {stored.NowLevelData.levelDcid} is not in the tables; it is now {expected}", LogLevel.Warning));
    }

    [Fact]
    public void An_empty_object_becomes_a_playable_profile_and_every_repair_is_reported()
    {
        // An empty object still yields a profile, with fields at their defaults, so it is repaired
        // where an empty text would be rejected. Chapter 0 and level 0 give the id M0_0 seen in
        // the warning.
        LocalDataHelper.SetString(StoreKeys.UserInfo, "{}");
        string storedBefore = LocalDataHelper.GetString(StoreKeys.UserInfo);

        UserInfo profile = Start().userInfo!;

        Assert.Equal("M1_1", profile.NowLevelData.levelDcid);
        UserHeroData hero = Assert.Single(profile.allUserHero);
        Assert.Equal(("Infantry", 1), (hero.HeroId, hero.CurrentLevel));
        // The talent ids match their positions in the list, running from 0 to 40 for the 41
        // entries.
        Assert.Equal(Enumerable.Range(0, GameModel.TalentCount), profile.allUserTalent.Select(t => t.TalentId));
        Assert.Equal([TalentItemState.CanUnlock, TalentItemState.CanUnlock, TalentItemState.Lock], profile.allUserTalent.Take(3).Select(t => t.State));
        // All repairs of one load are gathered into a single warning line.
        string warning = Assert.Single(_world.Game.LogLines, line => line.Contains("The stored player profile was repaired", StringComparison.Ordinal));
        Assert.StartsWith("[Warning]", warning);
        Assert.Contains("the level position M0_0 is not in the tables; it is now M1_1", warning);
        Assert.Contains("the hero roster was empty; it now holds a new player's 'Infantry' at level 1", warning);
        Assert.Contains("the talent list held 0 of 41 entries; entries 0 to 40 were added as a new player's", warning);
        // The stored file is left as it was until the next change saves the repaired profile.
        Assert.Equal(storedBefore, LocalDataHelper.GetString(StoreKeys.UserInfo));
        // A repaired profile is not a rejected one, so nothing is set aside.
        Assert.Empty(Kept());
    }

    [Fact]
    public void Heroes_are_put_on_their_curves_and_missing_talent_entries_are_added_after_the_kept_ones()
    {
        UserInfo stored = NewPlayerProfile.Create();
        // One hero for each case: above the curve, without a curve, below the curve, and within
        // it.
        stored.allUserHero =
        [
            new UserHeroData { HeroId = "Infantry", CurrentLevel = 99, CurrentProgress = 3 },
            new UserHeroData { HeroId = "Dragon", CurrentLevel = 2 },
            new UserHeroData { HeroId = "Archer", CurrentLevel = -1 },
            new UserHeroData { HeroId = "Mage", CurrentLevel = 5 },
        ];
        // Leaves entries 0 to 2. Entry 2 is then given values unlike a new player's, so that
        // overwriting it during the repair would show.
        stored.allUserTalent.RemoveRange(3, GameModel.TalentCount - 3);
        stored.allUserTalent[2] = new UserTalentData { TalentId = 2, State = TalentItemState.Unlocked, playerCurrentProgress = 3, SaveRewardVal = 0.5f };
        LocalDataHelper.SetString(StoreKeys.UserInfo, VelkJsonUtility.Serialize(stored)!);
        // Levels count from 0, so the top level is one less than the number of entries. Reading it
        // from the tables keeps the test valid when the curve grows.
        int infantryTop = _world.Tables.DCHeroLevel["Infantry"].HeroDatas.Count - 1;

        UserInfo profile = Start().userInfo!;

        // Dragon is gone and the others keep their order. Moving Infantry down to its top level
        // leaves its progress of 3 alone.
        Assert.Equal([("Infantry", infantryTop, 3), ("Archer", 0, 0), ("Mage", 5, 0)],
            profile.allUserHero.Select(h => (h.HeroId!, h.CurrentLevel, h.CurrentProgress)));
        Assert.Equal(GameModel.TalentCount, profile.allUserTalent.Count);
        Assert.Equal((TalentItemState.Unlocked, 3, 0.5f), (profile.allUserTalent[2].State, profile.allUserTalent[2].playerCurrentProgress, profile.allUserTalent[2].SaveRewardVal));
        Assert.All(profile.allUserTalent.Skip(3), t => Assert.Equal(TalentItemState.Lock, t.State));
        Assert.Equal(Enumerable.Range(0, GameModel.TalentCount), profile.allUserTalent.Select(t => t.TalentId));
        Assert.True(_world.Game.Logged($"the hero 'Infantry' was at level 99, outside its curve of levels 0 to {infantryTop}; it is now at level {infantryTop}", LogLevel.Warning));
        Assert.True(_world.Game.Logged("the hero 'Dragon' has no level curve; it was taken off the roster", LogLevel.Warning));
        Assert.True(_world.Game.Logged("the talent list held 3 of 41 entries; entries 3 to 40 were added", LogLevel.Warning));

        // The repaired profile is what the next save writes.
        GameModel.Instance.SetUserCurrency(CurrencyType.Gold, 5);
        // The profile variable is the model's live object, so it already includes the 5 gold just
        // set, and the stored text must match it with the repairs in place.
        Assert.Equal(VelkJsonUtility.Serialize(profile), LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void A_profile_saved_before_energy_times_and_level_stars_were_kept_loads_unchanged_with_their_defaults()
    {
        // A fixed profile text from the test output folder that has no energy moment and no level
        // stars.
        string before = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "player", "ProfileBeforeStakes.json"));
        LocalDataHelper.SetString(StoreKeys.UserInfo, before);

        UserInfo profile = Start().userInfo!;

        Assert.Equal((12, 345, 67), (profile.Power, profile.Gold, profile.Diamond));
        Assert.Equal("M1_4", profile.NowLevelData.levelDcid);
        Assert.Equal(["Infantry:3", "Archer:2"], profile.allUserHero.Select(h => $"{h.HeroId}:{h.CurrentLevel}"));
        Assert.Equal(TalentItemState.Unlocked, profile.allUserTalent[1].State);
        // Values missing from the text take their defaults, 0 and an empty dictionary, and this
        // does not count as a repair.
        Assert.Equal(0, profile.LastPowerRegen);
        Assert.Empty(profile.LevelStars);
        Assert.DoesNotContain(_world.Game.LogLines, line => line.Contains("repaired", StringComparison.Ordinal));
        Assert.Equal(before, LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void Level_stars_outside_one_to_three_and_a_negative_energy_moment_are_repaired()
    {
        UserInfo stored = NewPlayerProfile.Create();
        stored.LevelStars = new Dictionary<string, int> { ["M1_1"] = 3, ["M1_2"] = 7, ["M1_3"] = 0 };
        stored.LastPowerRegen = -5;
        LocalDataHelper.SetString(StoreKeys.UserInfo, VelkJsonUtility.Serialize(stored)!);

        UserInfo profile = Start().userInfo!;

        // Seven stars come down to 3, while an entry with 0 stars is removed instead of being
        // raised to 1.
        Assert.Equal(new Dictionary<string, int> { ["M1_1"] = 3, ["M1_2"] = 3 }, profile.LevelStars);
        Assert.Equal(0, profile.LastPowerRegen);
        // The three conditions are tested on the same line, so the repairs must be reported
        // together.
        Assert.Contains(_world.Game.LogLines, line => line.Contains("the level 'M1_2' had 7 stars; it now has 3", StringComparison.Ordinal)
            && line.Contains("the level 'M1_3' had 0 stars", StringComparison.Ordinal)
            && line.Contains("the energy's last counted moment was -5", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_stars_stored_as_null_become_none()
    {
        // The search text has to match the serializer's spacing exactly for the null to get in.
        // Unlike a null hero list, which makes a profile unusable, null stars are taken as none.
        LocalDataHelper.SetString(StoreKeys.UserInfo, VelkJsonUtility.Serialize(NewPlayerProfile.Create())!.Replace("\"LevelStars\": {}", "\"LevelStars\": null", StringComparison.Ordinal));

        Assert.Empty(Start().userInfo!.LevelStars);
    }
}

/// <summary>The whole start on a stored profile the tables cannot take as it is, up to the main menu.</summary>
public sealed class StoredProfileStartTests
{
    [Fact]
    public void A_game_started_on_an_empty_stored_object_opens_the_main_menu_on_the_first_level()
    {
        using var store = new StoreFolder();
        LocalDataHelper.SetString(StoreKeys.UserInfo, "{}");
        // The folder has a single holder at a time, so the test must let it go before the game can
        // take it.
        store.Release();
        // Declared after the store, the game is disposed first, which ends its use of the folder
        // before StoreFolder deletes it.
        using var game = VelkGame.TestHost.TestGame.Boot(new VelkGame.Hosting.GameOptions { DataDirectory = store.Path });

        // The log lines are the failure message, so a start that never reaches the menu shows why.
        Assert.True(game.RunUntil(() => FormManager.Instance.mainForm is { Available: true }), string.Join("\n", game.LogLines));
        game.Step();

        GamePanel page = FormManager.Instance.mainForm!.gamePanel!;
        Assert.Equal("M1_1", GameModel.Instance.NowLevel!.Id);
        Assert.Equal(("Chapter 1", "Level 1/10"), (page.nowChapter!.Value, page.nowLevel!.Value));
        Assert.True(game.Logged("The stored player profile was repaired", LogLevel.Warning));
    }
}
