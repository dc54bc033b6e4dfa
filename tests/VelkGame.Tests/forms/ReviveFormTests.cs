/*
 * Checks what follows when the base falls: the revive form counts down, and the player pays, gives
 * up or lets the time run out. BaseFalls takes the hit points to 0 and returns the open form. A
 * paid revive refills the base and counts the wave as survived, leading to the feature choice or,
 * in the last wave, to a win; the other two ways lead to the result as a loss. Several tests step
 * on afterwards and count the openings, because a countdown left running would open a second
 * result.
 */
using VelkGame.Tests.battle;

namespace VelkGame.Tests.forms;

/// <summary>The revive offer after the base falls: its countdown, the paid revive and giving up.</summary>
public sealed class ReviveFormTests : IDisposable
{
    private readonly LevelGame _level = new();

    public void Dispose() => _level.Dispose();

    [Fact]
    public void Left_alone_it_counts_ten_seconds_of_game_time_down_and_opens_the_result_once_as_a_loss()
    {
        ReviveForm form = _level.BaseFalls();
        Assert.Equal("10", form.txt_Revive!.Value);

        var shown = new List<string>();
        for (int second = 0; second < ReviveForm.fhTime; second++)
        {
            // Frames of 1/16 s add up to whole seconds exactly.
            _level.Game.Step(16, 0.0625f);
            shown.Add(form.txt_Revive.Value);
        }

        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], shown);
        ResultForm result = _level.WaitFor<ResultForm>(UIFormId.ResultForm);
        Assert.False(LevelGame.IsOpen(UIFormId.ReviveForm));
        Assert.False(result.isWin);
        // Steps on after the result is open, to catch a countdown that fires again after reaching
        // 0.
        _level.Game.Step(8, 0.1f);
        Assert.Equal(1, _level.Game.Openings("ResultForm"));
    }

    [Fact]
    public void The_countdown_runs_in_game_time_at_double_speed_until_the_form_sets_normal_speed()
    {
        _level.Battle.OnClickBet();
        Assert.Equal(2f, _level.Game.Engine.Time.TimeScale);

        ReviveForm form = _level.BaseFalls();

        Assert.Equal(1f, _level.Game.Engine.Time.TimeScale);
        // Sixteen frames of 1/16 s are one second, which takes the count from 10 to 9; at double
        // speed it would already show 8.
        _level.Game.Step(16, 0.0625f);
        Assert.Equal("9", form.txt_Revive!.Value);
    }

    [Fact]
    public void Giving_up_opens_the_result_as_a_loss_and_the_stopped_countdown_opens_nothing_more()
    {
        ReviveForm form = _level.BaseFalls();
        // Stops at 0.8 s, with the countdown under way but its first second not yet over.
        _level.Game.Step(8, 0.1f);

        _level.Click(form.closeButtons[0]);

        ResultForm result = _level.WaitFor<ResultForm>(UIFormId.ResultForm);
        Assert.True(form.isClose);
        Assert.False(result.isWin);
        Assert.Equal("Wave 1/3", result.tmp_Wave!.Value);
        // Twelve seconds, longer than the whole countdown of ten, so one that was not stopped
        // would have run out by now.
        _level.Game.Step(120, 0.1f);
        Assert.Equal(1, _level.Game.Openings("ResultForm"));
    }

    [Fact]
    public void Reviving_in_the_last_wave_restores_the_base_and_wins_with_the_full_rewards()
    {
        AffordARevive();
        // In the last wave a survived wave is a won level, so the revive leads to the result and
        // not to the feature choice.
        LevelGame.Model.NowWave = LevelGame.Model.MaxWave;
        ReviveForm form = _level.BaseFalls();

        _level.Click(form.btn_Revive!);

        Assert.Equal(GameModel.SceneMaxHp, LevelGame.Model.SceneHp);
        Assert.Equal("10/10", GearManager.Instance.tmp_Hp!.Value);
        ResultForm result = _level.WaitFor<ResultForm>(UIFormId.ResultForm);
        Assert.True(result.isWin);
        Assert.Equal(["85", "9", "3"], result.allReward.Select(t => t.Value));
        // The base is back at 10 of 10, which would earn three stars without a revive; a revived
        // level gets one.
        Assert.Equal(1, result.stars);
        _level.Game.Step(120, 0.1f);
        Assert.Equal(1, _level.Game.Openings("ResultForm"));
    }

    [Fact]
    public void Reviving_in_an_earlier_wave_counts_it_as_survived_and_offers_the_features_of_the_next()
    {
        AffordARevive();
        ReviveForm form = _level.BaseFalls();

        _level.Click(form.btn_Revive!);

        _level.WaitFor<FeatureForm>(UIFormId.FeatureForm);
        // The fall came in wave 1, and the revive moved the level on to wave 2 without a replay of
        // the wave.
        Assert.Equal(2, LevelGame.Model.NowWave);
        Assert.Equal(GameModel.SceneMaxHp, LevelGame.Model.SceneHp);
        Assert.False(LevelGame.IsOpen(UIFormId.ReviveForm));
        Assert.Equal(0, _level.Game.Openings("ResultForm"));
    }

    [Fact]
    public void The_offer_shows_its_price_and_a_revive_pays_it_in_diamonds()
    {
        AffordARevive();
        int diamonds = LevelGame.Profile.Diamond;
        ReviveForm form = _level.BaseFalls();

        Assert.Equal("10", form.txt_Price!.Value);
        Assert.Equal("Revive for 10 diamonds and hold this wave.", form.txt_Hint!.Value);
        Assert.True(form.btn_Revive!.GameObject.ActiveInHierarchy);
        _level.Click(form.btn_Revive);

        Assert.Equal(GameModel.SceneMaxHp, LevelGame.Model.SceneHp);
        // Read from the store, so the price is known to be saved and not just taken off the
        // balance in memory.
        Assert.Equal(diamonds - 10, LevelGame.Stored().Diamond);
        Assert.True(LevelGame.Model.Stakes.Revived);
    }

    [Fact]
    public void Without_the_diamonds_only_giving_up_is_offered_and_a_revive_pays_and_revives_nothing()
    {
        // One diamond below the price of 10, the closest case that must be refused.
        LevelGame.Model.Wallet.Set(CurrencyType.Diamond, 9);
        ReviveForm form = _level.BaseFalls();

        Assert.False(form.btn_Revive!.GameObject.ActiveInHierarchy);
        Assert.True(form.closeButtons[0].GameObject.ActiveInHierarchy);
        Assert.Equal("A revive costs 10 diamonds; you have 9.", form.txt_Hint!.Value);
        // The button is hidden and cannot be clicked, so its handler is called directly to show
        // that it checks the balance itself.
        _level.Game.InFrame(form.OnClickRevive);

        Assert.Equal(9, LevelGame.Stored().Diamond);
        Assert.Equal(0, LevelGame.Model.SceneHp);
        Assert.True(LevelGame.IsOpen(UIFormId.ReviveForm));
        // The refused revive leaves the form usable: giving up still works and ends the level as a
        // loss.
        _level.Click(form.closeButtons[0]);
        Assert.False(_level.WaitFor<ResultForm>(UIFormId.ResultForm).isWin);
    }

    [Fact]
    public void A_level_offers_one_revive_and_the_next_fall_ends_it_as_a_loss_without_an_offer()
    {
        // Credits the price twice, so that a lack of diamonds cannot be the reason why the second
        // fall brings no offer. One revive is paid, and the 10 left over are checked at the end.
        AffordARevive();
        AffordARevive();
        _level.Click(_level.BaseFalls().btn_Revive!);
        FeatureForm features = _level.WaitFor<FeatureForm>(UIFormId.FeatureForm);
        _level.Click(features.featureItems[0].btn_Select!);
        // Gives the shop time to move in after the choice, as LevelGame does at the start.
        _level.Game.StepSeconds(0.6f);

        // BaseFalls cannot be used here, because it waits for the revive form, which must not open
        // a second time.
        for (int hp = LevelGame.Model.SceneHp; hp > 0; hp--)
        {
            GearManager.Instance.RoomHit();
        }

        ResultForm result = _level.WaitFor<ResultForm>(UIFormId.ResultForm);
        Assert.False(result.isWin);
        Assert.Equal(1, _level.Game.Openings("ReviveForm"));
        Assert.Equal(10, LevelGame.Stored().Diamond);
    }

    /// <summary>
    /// Credits the price the model itself asks, so the tests can still pay after a change of price.
    /// </summary>
    private static void AffordARevive() => LevelGame.Model.Wallet.Credit(CurrencyType.Diamond, LevelGame.Model.Stakes.RevivePrice);
}
