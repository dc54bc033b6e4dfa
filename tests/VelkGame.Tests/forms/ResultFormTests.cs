/*
 * Checks the end of a level from the result form to the stored profile: rewards, stars, sounds and
 * the move to the next level. Level boots a level, the tests adjust the model's level record, wave
 * count or base, and EndAt then brings about a win or a loss by the game's own path. The changes
 * must come before EndAt, because the form works out what it shows when it opens. Paying and
 * saving follow on collecting, so the tests compare the stored profile from before the end with
 * the one after it.
 */
using Velk.Engine.Audio;
using Velk.Engine.Diagnostics;
using VelkGame.TestHost;

namespace VelkGame.Tests.forms;

/// <summary>The result form at the end of a level: what it shows, pays and saves, and where the progress goes.</summary>
public sealed class ResultFormTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Level, as the chapter and level differ between tests; Dispose
    /// therefore allows for a test that failed before that.
    /// </summary>
    private LevelGame? _level;

    public void Dispose() => _level?.Dispose();

    private LevelGame Level(int chapter = 1, int level = 1) => _level = new LevelGame(chapter, level);

    /// <summary>Ends the level at <paramref name="wave"/> of the level's waves: by the last wave's end with the base standing, or by the base falling and the revive declined.</summary>
    private ResultForm EndAt(LevelGame level, int wave, bool baseStands)
    {
        // The wave is set directly. With the base standing it has to be the last one, since
        // ToNextWave from an earlier wave opens the feature choice and the wait for the result
        // would fail.
        LevelGame.Model.NowWave = wave;
        if (baseStands)
        {
            GameManager.ToNextWave();
            return level.WaitFor<ResultForm>(UIFormId.ResultForm);
        }
        ReviveForm revive = level.BaseFalls();
        // Declining the revive is what turns the fallen base into a loss.
        level.Click(revive.closeButtons[0]);
        return level.WaitFor<ResultForm>(UIFormId.ResultForm);
    }

    [Theory]
    [InlineData(5, 5, true, new[] { 100, 10, 5 }, new[] { 100, 10, 5 })]
    // A loss pays half of what a win of the same waves would: 60, 6, 3 and 3, 0, 0 halved, truncated.
    [InlineData(5, 3, false, new[] { 100, 10, 5 }, new[] { 30, 3, 1 })]
    [InlineData(3, 1, false, new[] { 10, 1, 1 }, new[] { 1, 0, 0 })]
    public void The_rewards_are_the_share_of_the_waves_reached_shown_then_paid_and_saved_on_collecting(int waves, int wave, bool baseStands, int[] rewards, int[] paid)
    {
        LevelGame level = Level();
        // The shipped level is replaced by a record with round numbers, and MaxWave has to be set
        // to match it, as the share is the wave reached over the number of waves.
        LevelGame.Model.NowLevel = LevelGame.LevelWith(waves, rewards);
        LevelGame.Model.MaxWave = waves;
        UserInfo before = LevelGame.Stored();

        ResultForm form = EndAt(level, wave, baseStands);

        Assert.Equal(baseStands, form.isWin);
        Assert.Equal(baseStands, form.obj_Win!.ActiveSelf);
        Assert.Equal(!baseStands, form.obj_Falled!.ActiveSelf);
        Assert.False(form.obj_DoubleBtn!.ActiveSelf);
        Assert.Equal($"Wave {wave}/{waves}", form.tmp_Wave!.Value);
        Assert.Equal(paid.Select(p => p.ToString()), form.allReward.Select(t => t.Value));
        Assert.Equal(baseStands ? 3 : 0, form.stars);
        // The bar fills over time, so its value is compared once the movement is over.
        level.Game.StepSeconds(ResultForm.BarSeconds + 0.1f);
        Assert.Equal((float)wave / waves, form.sldValue!.value, 3);
        // Showing the rewards has not paid them yet; the balance changes with the click below.
        Assert.Equal(before.Gold, LevelGame.Profile.Gold);

        level.Click(form.btn_Reward!);

        Assert.False(LevelGame.IsOpen(UIFormId.ResultForm));
        UserInfo stored = LevelGame.Stored();
        Assert.Equal([before.Gold + paid[0], before.Diamond + paid[1], before.Power + paid[2]], new[] { stored.Gold, stored.Diamond, stored.Power });
        // A win stores level 2 as the next one, a loss leaves the progress at level 1.
        Assert.Equal(baseStands ? 2 : 1, stored.NowLevelData.levelid);
        level.Game.RunToProcedure<ProcedureMain>();
        Assert.True(level.Game.RunUntil(() => LevelGame.IsOpen(UIFormId.MainForm)), level.Log);
        level.Game.Step();
        // The menu must show the stored balance, which proves that it was refreshed after the
        // payment.
        UserResource balances = FormManager.Instance.mainForm!.userResource!;
        Assert.Equal(stored.Gold.ToString(), balances.GoldText!.Value);
        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_win_plays_the_victory_sound_and_a_loss_the_defeat_sound()
    {
        LevelGame level = Level();
        EndAt(level, LevelGame.Model.MaxWave, baseStands: true).OnClickReward();
        level.Game.Step();
        Assert.Contains(level.Game.AudioRecord, r => r.Kind == AudioRecordKind.Play && r.Clip.Contains("/sfx_win", StringComparison.Ordinal));
        Assert.DoesNotContain(level.Game.AudioRecord, r => r.Clip.Contains("/sfx_defeat", StringComparison.Ordinal));

        // The first game is disposed before the second one boots. The new game starts its own
        // audio record, so the sound of the win cannot be found in it.
        level.Dispose();
        level = Level();
        EndAt(level, 1, baseStands: false);
        level.Game.Step();
        Assert.Contains(level.Game.AudioRecord, r => r.Kind == AudioRecordKind.Play && r.Clip.Contains("/sfx_defeat", StringComparison.Ordinal));
        Assert.DoesNotContain(level.Game.AudioRecord, r => r.Clip.Contains("/sfx_win", StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_in_a_later_chapter_moves_on_within_that_chapter_and_opens_at_double_speed_at_normal_speed()
    {
        LevelGame level = Level(chapter: 2, level: 5);
        Assert.Equal("M2_5", LevelGame.Model.NowLevel!.Id);
        // Double speed is on when the level ends, so the scale of 1 checked below must come from
        // the result form's opening.
        level.Battle.OnClickBet();

        ResultForm form = EndAt(level, LevelGame.Model.MaxWave, baseStands: true);

        Assert.Equal(1f, level.Game.Engine.Time.TimeScale);
        Assert.Equal(["435", "23", "6"], form.allReward.Select(t => t.Value));
        form.OnClickReward();
        UserLevelData saved = LevelGame.Stored().NowLevelData;
        Assert.Equal((2, 6), (saved.chapterid, saved.levelid));
    }

    /// <summary>
    /// The record lists two rewards where three are needed. The two that exist are not paid either,
    /// but the win itself counts and level 2 is stored.
    /// </summary>
    [Fact]
    public void Rewards_shorter_than_the_three_kinds_are_logged_and_nothing_is_paid_while_the_win_still_moves_the_progress_on()
    {
        LevelGame level = Level();
        LevelGame.Model.NowLevel = LevelGame.LevelWith(3, 100, 10);
        LevelGame.Model.MaxWave = 3;
        UserInfo before = LevelGame.Stored();

        ResultForm form = EndAt(level, 3, baseStands: true);

        LoggedErrors.Expect("lists 2 rewards in PassRewardsCount but the result needs 3; nothing is paid");
        Assert.True(level.Game.Logged("lists 2 rewards in PassRewardsCount but the result needs 3; nothing is paid", LogLevel.Error));
        Assert.Equal(["0", "0", "0"], form.allReward.Select(t => t.Value));
        form.OnClickReward();
        UserInfo stored = LevelGame.Stored();
        Assert.Equal((before.Gold, before.Diamond, before.Power), (stored.Gold, stored.Diamond, stored.Power));
        Assert.Equal(2, stored.NowLevelData.levelid);
    }

    [Fact]
    public void A_reward_that_would_overflow_gold_fills_it_to_the_top_and_the_other_rewards_and_the_advance_are_still_saved()
    {
        LevelGame level = Level();
        LevelGame.Model.NowLevel = LevelGame.LevelWith(5, 100, 10, 5);
        LevelGame.Model.MaxWave = 5;
        // The call adds its amount to the balance, so this brings gold to 40 below the largest
        // int. Of the reward of 100, 40 still fit and 60 are dropped, which is the number in the
        // warning.
        LevelGame.Model.SetUserCurrency(CurrencyType.Gold, int.MaxValue - 40 - LevelGame.Profile.Gold);
        UserInfo before = LevelGame.Stored();

        ResultForm form = EndAt(level, 5, baseStands: true);
        level.Click(form.btn_Reward!);

        Assert.False(LevelGame.IsOpen(UIFormId.ResultForm));
        UserInfo stored = LevelGame.Stored();
        Assert.Equal((int.MaxValue, before.Diamond + 10, before.Power + 5), (stored.Gold, stored.Diamond, stored.Power));
        Assert.Equal(2, stored.NowLevelData.levelid);
        Assert.True(level.Game.Logged("The Gold balance stops at 2147483647: 60 of the reward of 100 does not fit.", LogLevel.Warning));
    }

    /// <summary>
    /// The base has 10 points: 10 and 8 left give three stars, 7 and 5 give two, 3 gives one. The
    /// stored number is the greater of the old best and the new result, so a best of 3 survives a
    /// win with two stars, while a best of 1 rises to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 7, 2, 2)]
    [InlineData(0, 3, 1, 1)]
    [InlineData(3, 5, 2, 3)]
    [InlineData(1, 8, 3, 3)]
    public void A_victory_shows_its_stars_by_the_base_left_and_the_level_keeps_its_best(int best, int hpLeft, int shown, int saved)
    {
        LevelGame level = Level();
        string id = LevelGame.Model.NowLevel!.Id;
        if (best > 0)
        {
            // Puts the earlier best in the profile before the win, without playing the level
            // twice.
            LevelGame.Profile.LevelStars[id] = best;
        }
        LevelGame.Model.SceneHp = hpLeft;

        ResultForm form = EndAt(level, LevelGame.Model.MaxWave, baseStands: true);

        Assert.Equal(shown, form.stars);
        // Lit and unlit pictures are both counted, so a star with neither sprite would fail the
        // test.
        Assert.Equal(shown, form.img_Stars.Count(star => star.Sprite == form.starOn));
        Assert.Equal(3 - shown, form.img_Stars.Count(star => star.Sprite == form.starOff));
        level.Click(form.btn_Reward!);
        Assert.Equal(saved, LevelGame.Stored().LevelStars[id]);
        level.Game.RunToProcedure<ProcedureMain>();
        Assert.True(level.Game.RunUntil(() => LevelGame.IsOpen(UIFormId.MainForm)), level.Log);
        level.Game.Step();
        // This level is the only one with stars here, so the chapter's sum equals its best; 30 is
        // ten levels of three stars.
        Assert.Equal($"Chapter stars {saved}/30", FormManager.Instance.mainForm!.gamePanel!.txt_ChapterStars!.Value);
    }
}
