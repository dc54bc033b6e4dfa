/*
 * Takes the battle through pause, revive, result and quitting, and checks after each that the
 * engine's time scale and the speed button's label agree. Speed reads the two as a pair, so a
 * change to only one of them fails the comparison. The tests begin with DoubleSpeed, which leaves
 * the game at 2, so that a screen which resets or restores the speed has something to change.
 */
namespace VelkGame.Tests.forms;

/// <summary>The speed toggle reads the time scale the game runs at after every screen that touches it.</summary>
public sealed class BattleSpeedTests : IDisposable
{
    private readonly LevelGame _level = new();

    public void Dispose() => _level.Dispose();

    private (float Scale, string Label) Speed() => (_level.Game.Engine.Time.TimeScale, FormManager.Instance.gameForm!.tmp_Bet!.Value);

    /// <summary>
    /// Needs a level at normal speed, because the button toggles: a click at double speed would go
    /// back to x1.
    /// </summary>
    private void DoubleSpeed()
    {
        _level.Click(_level.Battle.btn_Bet!);
        Assert.Equal((2f, "x2"), Speed());
    }

    [Fact]
    public void After_a_pause_the_game_runs_at_the_double_speed_the_toggle_shows()
    {
        DoubleSpeed();
        _level.Click(_level.Battle.btn_Pause!);
        PauseForm pause = _level.WaitFor<PauseForm>(UIFormId.PauseForm);
        _level.Click(pause.closeButtons[0]);

        Assert.Equal((2f, "x2"), Speed());
        // The toggle goes on from the restored speed, so one click leads to x1.
        _level.Click(_level.Battle.btn_Bet!);
        Assert.Equal((1f, "x1"), Speed());
    }

    [Fact]
    public void The_revive_offer_and_a_revive_leave_normal_speed_on_the_toggle()
    {
        DoubleSpeed();
        ReviveForm revive = _level.BaseFalls();
        Assert.Equal((1f, "x1"), Speed());

        _level.Click(revive.btn_Revive!);
        // Lets the revive play out for 0.4 s before the speed is read again.
        _level.Game.Step(4, 0.1f);

        Assert.Equal((1f, "x1"), Speed());
        // The feature choice covers the battle screen after a revive; the toggle still answers.
        _level.Battle.OnClickBet();
        Assert.Equal((2f, "x2"), Speed());
    }

    [Fact]
    public void The_result_leaves_normal_speed_on_the_toggle()
    {
        DoubleSpeed();
        // On the last wave, moving to the next one ends the level and opens the result.
        LevelGame.Model.NowWave = LevelGame.Model.MaxWave;
        GameManager.ToNextWave();
        _level.WaitFor<ResultForm>(UIFormId.ResultForm);

        Assert.Equal((1f, "x1"), Speed());
    }

    [Fact]
    public void Quitting_a_level_at_double_speed_leaves_the_menu_and_the_next_level_at_normal_speed()
    {
        DoubleSpeed();
        _level.Click(_level.Battle.btn_Pause!);
        PauseForm pause = _level.WaitFor<PauseForm>(UIFormId.PauseForm);
        _level.Click(pause.btn_Home!);
        _level.Click(_level.WaitFor<QuitWarnForm>(UIFormId.QuitWarnForm).btn_Quit!);
        _level.Game.RunToProcedure<ProcedureMain>();
        Assert.True(_level.Game.RunUntil(() => LevelGame.IsOpen(UIFormId.MainForm)), _level.Log);
        // Only the time scale is read here, because the label belongs to the battle screen, which
        // the menu has replaced.
        Assert.Equal(1f, _level.Game.Engine.Time.TimeScale);

        Assert.IsType<ProcedureMain>(_level.Game.CurrentProcedure).SkipToScene(SceneType.Game);
        _level.Game.RunToProcedure<ProcedurePlayGame>();
        Assert.True(_level.Game.RunUntil(() => LevelGame.IsOpen(UIFormId.GameForm)), _level.Log);
        // The new battle screen gets one frame after opening before its label is read.
        _level.Game.Step();

        Assert.Equal((1f, "x1"), Speed());
    }
}
