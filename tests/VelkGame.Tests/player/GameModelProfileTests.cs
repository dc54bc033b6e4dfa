/*
 * Checks how GameModel creates, restores, changes and saves the player profile, comparing the live
 * userInfo with the JSON kept under StoreKeys.UserInfo. Each test boots its own TestGame and in
 * most cases calls NewPlayer, which runs Init on the shared GameModel.Instance and so creates and
 * saves a starting profile. Changes then go through the model or its Wallet, and StoredProfile
 * reads the stored text back to prove that a save took place. Tests of refused changes take the
 * stored text before the call and compare it afterwards.
 */
using System.Text;
using cfg;
using VelkGame.TestHost;

namespace VelkGame.Tests.player;

/// <summary>The player profile of the game model: creation, restoring, and the changes that save it.</summary>
public sealed class GameModelProfileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with a game of
    /// its own and no profile from an earlier test.
    /// </summary>
    private readonly TestGame _game = TestGame.Boot();

    public void Dispose() => _game.Dispose();

    private string ProfileFile => Path.Combine(_game.DataDirectory, "Config", "UserInfo.json");

    /// <summary>
    /// Parses the stored text afresh on each call, so the result shares no objects with the live
    /// userInfo and shows only what was saved.
    /// </summary>
    private static UserInfo StoredProfile() => VelkJsonUtility.Deserialize<UserInfo>(LocalDataHelper.GetString(StoreKeys.UserInfo))!;

    /// <summary>
    /// Init creates the starting profile when nothing is stored. A test that stores text first
    /// makes Init try to restore that text instead.
    /// </summary>
    private static GameModel NewPlayer()
    {
        GameModel model = GameModel.Instance;
        model.Init();
        return model;
    }

    [Fact]
    public void A_new_player_gets_the_starting_profile_saved_at_once()
    {
        // Booting alone writes no profile, so the file found below comes from Init.
        Assert.False(File.Exists(ProfileFile));

        UserInfo profile = NewPlayer().userInfo!;

        Assert.True(File.Exists(ProfileFile));
        Assert.Equal((30, 0, 0), (profile.Power, profile.Gold, profile.Diamond));
        Assert.Null(profile.UserId);
        Assert.Null(profile.UserName);
        Assert.Equal((1, 1), (profile.NowLevelData.chapterid, profile.NowLevelData.levelid));
        UserHeroData hero = Assert.Single(profile.allUserHero);
        Assert.Equal(("Infantry", 1, 0), (hero.HeroId, hero.CurrentLevel, hero.CurrentProgress));
        Assert.Equal(GameModel.TalentCount, profile.allUserTalent.Count);
        for (int i = 0; i < GameModel.TalentCount; i++)
        {
            UserTalentData talent = profile.allUserTalent[i];
            Assert.Equal(i, talent.TalentId);
            // Nodes 0 and 1 start ready to unlock, and the rest start locked.
            Assert.Equal(i < 2 ? TalentItemState.CanUnlock : TalentItemState.Lock, talent.State);
            Assert.Equal((TalentType.UnitAtk, 0, 0f), (talent.talenType, talent.playerCurrentProgress, talent.SaveRewardVal));
        }
    }

    [Fact]
    public void The_new_players_stored_profile_has_the_saved_form_member_by_member()
    {
        NewPlayer();

        // The expected text is spelled out instead of being serialized, so a renamed, reordered or
        // retyped member fails here. UserId and UserName are absent because they are null.
        var expected = new StringBuilder();
        expected.Append("{\n")
            .Append("  \"Power\": \"30\",\n")
            .Append("  \"Gold\": \"0\",\n")
            .Append("  \"Diamond\": \"0\",\n")
            .Append("  \"NowLevelData\": {\n")
            .Append("    \"chapterid\": \"1\",\n")
            .Append("    \"levelid\": \"1\"\n")
            .Append("  },\n")
            .Append("  \"allUserHero\": [\n")
            .Append("    {\n")
            .Append("      \"HeroId\": \"Infantry\",\n")
            .Append("      \"CurrentLevel\": \"1\",\n")
            .Append("      \"CurrentProgress\": \"0\"\n")
            .Append("    }\n")
            .Append("  ],\n")
            .Append("  \"allUserTalent\": [\n");
        // The count is a literal rather than GameModel.TalentCount, so a change of that constant
        // shows up here as a change of the stored form. Entry 40 is the last and closes without a
        // comma.
        for (int i = 0; i < 41; i++)
        {
            expected.Append("    {\n")
                .Append($"      \"TalentId\": \"{i}\",\n")
                .Append("      \"talenType\": 0,\n")
                .Append("      \"playerCurrentProgress\": \"0\",\n")
                .Append($"      \"State\": {(i < 2 ? 1 : 0)},\n")
                .Append("      \"SaveRewardVal\": \"0\"\n")
                .Append(i < 40 ? "    },\n" : "    }\n");
        }
        expected.Append("  ],\n")
            .Append("  \"LastPowerRegen\": \"0\",\n")
            .Append("  \"LevelStars\": {}\n}");

        Assert.Equal(expected.ToString(), LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    /// <summary>
    /// The texts fail at different stages: the first is not JSON, the second parses to no object,
    /// and the last two parse but set a needed member to null.
    /// </summary>
    [Theory]
    [InlineData("not a profile")]
    [InlineData("null")]
    [InlineData("{\"NowLevelData\": null}")]
    [InlineData("{\"allUserTalent\": null}")]
    public void An_unreadable_stored_profile_is_kept_under_its_own_key_and_a_new_profile_starts(string stored)
    {
        LocalDataHelper.SetString(StoreKeys.UserInfo, stored);

        UserInfo profile = NewPlayer().userInfo!;

        Assert.Equal(30, profile.Power);
        Assert.Equal(GameModel.TalentCount, StoredProfile().allUserTalent.Count);
        // The file name without its .json ending is itself a store key, which is how the kept text
        // is read back below.
        string kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(ProfileFile)!, "UserInfo.unreadable-*.json"));
        Assert.Equal(stored, LocalDataHelper.GetString(Path.GetFileNameWithoutExtension(kept)));
        LoggedErrors.Expect("The stored player profile cannot be read");
        LoggedErrors.Expect("reads but its value cannot be used");
        Assert.True(_game.Logged("The stored player profile cannot be read", Velk.Engine.Diagnostics.LogLevel.Error));
    }

    [Theory]
    [InlineData(CurrencyType.Gold, 20, -50, -30)]
    [InlineData(CurrencyType.Diamond, 0, 15, 15)]
    [InlineData(CurrencyType.Power, 30, -30, 0)]
    public void A_currency_change_moves_only_its_balance_without_bounds_and_saves(CurrencyType type, int start, int amount, int expected)
    {
        GameModel model = NewPlayer();
        UserInfo profile = model.userInfo!;
        (profile.Gold, profile.Diamond, profile.Power) = (7, 8, 9);
        // The three balances were just set to distinct values, so a change to the wrong one would
        // show. This call moves the tested one to its start, for example Gold from 7 by 13 to 20.
        model.SetUserCurrency(type, start - Balance(profile, type));

        // The amount is added to the balance and does not replace it: Gold at 20 with -50 ends at
        // -30, as there is no floor at zero.
        model.SetUserCurrency(type, amount);

        Assert.Equal(expected, Balance(profile, type));
        Assert.Equal(expected, Balance(StoredProfile(), type));
        foreach (CurrencyType other in Enum.GetValues<CurrencyType>())
        {
            if (other != type)
            {
                // The other balances were assigned straight to the object, yet they reach the
                // store too, because a save writes the whole profile.
                Assert.Equal(Balance(new UserInfo { Gold = 7, Diamond = 8, Power = 9 }, other), Balance(StoredProfile(), other));
            }
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_type_that_is_no_currency_fails_and_changes_nothing(int type)
    {
        GameModel model = NewPlayer();
        string storedBefore = LocalDataHelper.GetString(StoreKeys.UserInfo);

        // C# does not check a cast to an enum, so a number that names no currency reaches the
        // model, which has to refuse it before it touches a balance or saves.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => model.SetUserCurrency((CurrencyType)type, 10));

        Assert.Equal("CurrencyType", error.ParamName);
        Assert.Equal((CurrencyType)type, error.ActualValue);
        Assert.Equal((30, 0, 0), (model.userInfo!.Power, model.userInfo.Gold, model.userInfo.Diamond));
        Assert.Equal(storedBefore, LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void A_balance_that_would_overflow_fails_and_changes_nothing()
    {
        GameModel model = NewPlayer();
        // Gold starts at 0, so this lands exactly on int.MaxValue and a single unit more would
        // overflow.
        model.SetUserCurrency(CurrencyType.Gold, int.MaxValue);

        Assert.Throws<OverflowException>(() => model.SetUserCurrency(CurrencyType.Gold, 1));

        // The sum must be checked before it is assigned, or the live balance would have wrapped to
        // a negative number.
        Assert.Equal(int.MaxValue, model.userInfo!.Gold);
        Assert.Equal(int.MaxValue, StoredProfile().Gold);
    }

    [Theory]
    [InlineData(CurrencyType.Gold, int.MaxValue - 40, 100, int.MaxValue)]
    [InlineData(CurrencyType.Gold, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(CurrencyType.Power, int.MinValue + 5, -10, int.MinValue)]
    [InlineData(CurrencyType.Diamond, 7, 3, 10)]
    public void A_reward_stops_a_balance_at_the_end_of_its_range_and_is_saved(CurrencyType type, int start, int reward, int expected)
    {
        GameModel model = NewPlayer();
        // Going to zero first keeps both steps within the int range. A single step of start minus
        // balance would leave it for Power, which begins at 30 and has to reach int.MinValue + 5.
        model.SetUserCurrency(type, -Balance(model.userInfo!, type));
        model.SetUserCurrency(type, start);

        // PayReward clamps where SetUserCurrency throws: int.MaxValue - 40 plus 100 stops at
        // int.MaxValue.
        model.PayReward(type, reward);

        Assert.Equal(expected, Balance(model.userInfo!, type));
        Assert.Equal(expected, Balance(StoredProfile(), type));
        // The sum is taken as a long so that the test itself cannot overflow. A warning is
        // expected only when the clamp cut something off, so 7 + 3 = 10 must log none.
        Assert.Equal((long)start + reward != expected, _game.Logged($"The {type} balance stops at {expected}", Velk.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_payment_the_balance_does_not_cover_changes_and_saves_nothing_and_one_it_covers_is_saved()
    {
        GameModel model = NewPlayer();
        string storedBefore = LocalDataHelper.GetString(StoreKeys.UserInfo);
        var changes = new List<(CurrencyType, int, int)>();
        // Subscribed before both payments, so the single entry checked at the end also proves that
        // the refused payment raised no event.
        model.Wallet.Changed += change => changes.Add((change.Currency, change.Before, change.After));

        Assert.False(model.Wallet.TrySpend(CurrencyType.Diamond, 1));
        Assert.Equal(storedBefore, LocalDataHelper.GetString(StoreKeys.UserInfo));

        // The price equals the starting 30 Power, which counts as covered: a payment may empty the
        // balance.
        Assert.True(model.Wallet.TrySpend(CurrencyType.Power, 30));
        Assert.Equal(0, StoredProfile().Power);
        Assert.Equal([(CurrencyType.Power, 30, 0)], changes);
    }

    [Fact]
    public void Profile_changes_before_the_profile_is_loaded_fail_clearly()
    {
        // Init is not called, so there is no profile to change. The call must fail without
        // creating or saving one.
        GameModel model = GameModel.Instance;

        var error = Assert.Throws<InvalidOperationException>(() => model.SetUserCurrency(CurrencyType.Gold, 1));

        Assert.Contains("not loaded", error.Message);
        Assert.False(File.Exists(ProfileFile));
    }

    [Fact]
    public void Saving_the_talent_tree_copies_each_nodes_state_level_kind_and_bonus_in_node_order()
    {
        GameModel model = NewPlayer();
        // There is one node more than the profile has entries, and the surplus node is ignored.
        // Quarters are exact in binary, so the bonuses compare equal after their trip through
        // text.
        TalentNode[] nodes = Nodes(42, i => new TalentNode(TalentItemState.Unlocked, i, TalentType.Money, i / 4f));

        model.SetUserTalent(nodes);

        List<UserTalentData> stored = StoredProfile().allUserTalent;
        Assert.Equal(GameModel.TalentCount, stored.Count);
        for (int i = 0; i < GameModel.TalentCount; i++)
        {
            Assert.Equal((i, TalentItemState.Unlocked, i, TalentType.Money, i / 4f),
                (stored[i].TalentId, stored[i].State, stored[i].playerCurrentProgress, stored[i].talenType, stored[i].SaveRewardVal));
        }
    }

    [Fact]
    public void Saving_fewer_than_41_talent_nodes_fails_with_an_index_error_and_changes_nothing()
    {
        GameModel model = NewPlayer();
        string storedBefore = LocalDataHelper.GetString(StoreKeys.UserInfo);

        // With 40 nodes the entry at index 40 has no source. The count has to be checked before
        // the first entry is copied, or the profile would keep a half-applied change.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            model.SetUserTalent(Nodes(40, _ => new TalentNode(TalentItemState.Unlocked, 3, TalentType.Income, 1f))));

        Assert.Equal("items", error.ParamName);
        // The live profile serializes to the stored text only if no entry changed in memory, which
        // a look at the store alone would miss.
        Assert.Equal(storedBefore, VelkJsonUtility.Serialize(model.userInfo));
        Assert.Equal(storedBefore, LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void A_profile_with_fewer_than_41_talent_entries_refuses_talent_changes_and_keeps_its_entries()
    {
        GameModel model = NewPlayer();
        // Both edits go straight to the object and stay unsaved, so the stored text is still the
        // starting profile. The progress of 4 serves as a marker that a clear would reset to 0.
        model.userInfo!.allUserTalent.RemoveAt(40);
        model.userInfo.allUserTalent[0].playerCurrentProgress = 4;
        string storedBefore = LocalDataHelper.GetString(StoreKeys.UserInfo);

        Assert.Throws<InvalidOperationException>(() => model.SetUserTalent(Nodes(41, _ => new TalentNode(TalentItemState.Lock, 0, TalentType.Income, 1f))));
        Assert.Throws<InvalidOperationException>(model.ClearTalentData);

        Assert.Equal(4, model.userInfo.allUserTalent[0].playerCurrentProgress);
        // SetUserTalent would have turned this kind into Income if it had copied entries before
        // checking their count.
        Assert.Equal(TalentType.UnitAtk, model.userInfo.allUserTalent[1].talenType);
        Assert.Equal(storedBefore, LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void Clearing_talents_restores_the_starting_states_and_levels_but_keeps_kinds_and_bonuses()
    {
        GameModel model = NewPlayer();
        // Every state and level set here differs from its starting value, and the kinds run
        // through 0 to 10 in turn, so node 12 has kind 1. What is reset and what is kept can thus
        // be told apart.
        model.SetUserTalent(Nodes(41, i => new TalentNode(TalentItemState.Unlocked, 5, (TalentType)(i % 11), 2.5f)));

        model.ClearTalentData();

        List<UserTalentData> stored = StoredProfile().allUserTalent;
        for (int i = 0; i < GameModel.TalentCount; i++)
        {
            Assert.Equal((i < 2 ? TalentItemState.CanUnlock : TalentItemState.Lock, 0, (TalentType)(i % 11), 2.5f),
                (stored[i].State, stored[i].playerCurrentProgress, stored[i].talenType, stored[i].SaveRewardVal));
        }
    }

    [Fact]
    public void Filling_the_talent_list_adds_the_starting_entries_only_to_an_empty_list_and_does_not_save()
    {
        GameModel model = NewPlayer();
        string storedBefore = LocalDataHelper.GetString(StoreKeys.UserInfo);
        List<UserTalentData> talents = model.userInfo!.allUserTalent;
        // A marker: if the first InitTalentList rebuilt the filled list, this progress would fall
        // back to 0.
        talents[5].playerCurrentProgress = 3;

        model.InitTalentList();
        Assert.Equal(GameModel.TalentCount, talents.Count);
        Assert.Equal(3, talents[5].playerCurrentProgress);

        talents.Clear();
        model.InitTalentList();

        Assert.Equal(GameModel.TalentCount, talents.Count);
        // The refilled entries equal those Init created, since the live profile again serializes
        // to the stored starting text.
        Assert.Equal(storedBefore, VelkJsonUtility.Serialize(model.userInfo));
        Assert.False(File.Exists(ProfileFile + ".bak"), "a second save of the profile would have left the first one as its backup");
    }

    [Theory]
    [InlineData(1, 1, "M1_1")]
    [InlineData(2, 5, "M2_5")]
    [InlineData(3, 10, "M3_10")]
    public void The_level_position_names_its_level_record(int chapter, int level, string expected)
    {
        var position = new UserLevelData { chapterid = chapter, levelid = level };

        Assert.Equal(expected, position.levelDcid);
        // The name is derived from the two numbers, so it must stay out of the stored form.
        Assert.DoesNotContain("levelDcid", VelkJsonUtility.Serialize(position));
    }

    /// <summary>
    /// Anything other than Gold and Diamond reads as Power, so callers must pass a real currency.
    /// </summary>
    private static int Balance(UserInfo profile, CurrencyType type) => type switch
    {
        CurrencyType.Gold => profile.Gold,
        CurrencyType.Diamond => profile.Diamond,
        _ => profile.Power,
    };

    private static TalentNode[] Nodes(int count, Func<int, TalentNode> node)
    {
        var nodes = new TalentNode[count];
        for (int i = 0; i < count; i++)
        {
            nodes[i] = node(i);
        }
        return nodes;
    }

    /// <summary>
    /// Fixed values behind the ITalentNode interface, so SetUserTalent can be tested without a
    /// talent tree on screen.
    /// </summary>
    private sealed record TalentNode(TalentItemState State, int CurrentProgress, TalentType Type, float RewardVal) : ITalentNode;
}
