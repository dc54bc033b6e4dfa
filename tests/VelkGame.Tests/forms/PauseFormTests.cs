/*
 * Checks the pause of a running level through its buttons and keys: time stops, the chosen speed
 * comes back, and the quit question either returns to the level or leaves for the main menu. Each
 * test boots its own level with LevelGame and opens the pause with Pause, then reads the engine's
 * time scale, where 0 means stopped, 1 normal and 2 double speed. Quitting is also held against
 * the stored profile, since it must change neither currencies nor progress.
 */
using VelkGame.Tests.battle;

namespace VelkGame.Tests.forms;

/// <summary>The pause of a level and the quit question behind its home button.</summary>
public sealed class PauseFormTests : IDisposable
{
    private readonly LevelGame _level = new();

    public void Dispose() => _level.Dispose();

    private float TimeScale => _level.Game.Engine.Time.TimeScale;

    /// <summary>Presses the battle screen's pause button.</summary>
    private PauseForm Pause()
    {
        _level.Click(_level.Battle.btn_Pause!);
        return _level.WaitFor<PauseForm>(UIFormId.PauseForm);
    }

    [Fact]
    public void Pausing_stops_time_and_closing_resumes_at_the_double_speed_the_toggle_shows()
    {
        // Double speed is switched on first, so that a resume which simply set the scale to 1
        // would be caught.
        _level.Click(_level.Battle.btn_Bet!);
        Assert.Equal(2f, TimeScale);

        PauseForm pause = Pause();

        Assert.Equal(0f, TimeScale);
        Assert.Same(pause, FormManager.Instance.pauseForm);
        _level.Click(pause.closeButtons[0]);
        Assert.False(LevelGame.IsOpen(UIFormId.PauseForm));
        Assert.Equal(2f, TimeScale);
        Assert.True(_level.Battle.isBet);
        Assert.Equal("x2", _level.Battle.tmp_Bet!.Value);
    }

    [Fact]
    public void A_wave_paused_before_its_first_release_releases_nothing_while_the_pause_is_open()
    {
        _level.Click(_level.Battle.btn_Start!);
        // Taken right after the start and before another step, while the enemies still wait in the
        // queue.
        int queued = LevelGame.Model.enemyQueue.Count;
        Assert.True(queued > 0);

        Pause();
        // Five seconds of steps pass, but with a time scale of 0 they add no game time, so the
        // release timer must not move.
        _level.Game.StepSeconds(5f);

        Assert.Equal(queued, LevelGame.Model.enemyQueue.Count);
        Assert.Empty(LevelGame.Model.allEnemy);
    }

    [Fact]
    public void The_continue_button_closes_the_pause_and_the_settings_button_opens_the_settings_over_it()
    {
        PauseForm pause = Pause();

        _level.Click(pause.btn_Setting!);

        SettingsForm settings = _level.WaitFor<SettingsForm>(UIFormId.SettingsForm);
        // The greater depth puts the settings in front of the pause, which stays open below.
        Assert.True(settings.Depth > pause.Depth);
        Assert.Equal(0f, TimeScale);
        settings.OnClickClose();
        // The pause has two closing buttons; this test uses the second, the speed test above the
        // first.
        _level.Click(pause.closeButtons[1]);
        Assert.False(LevelGame.IsOpen(UIFormId.PauseForm));
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Cancelling_the_quit_closes_the_question_and_the_pause_and_stays_in_the_level()
    {
        PauseForm pause = Pause();
        _level.Click(pause.btn_Home!);
        QuitWarnForm quit = _level.WaitFor<QuitWarnForm>(UIFormId.QuitWarnForm);
        // The question opens over the pause and must not set time going again.
        Assert.Equal(0f, TimeScale);

        _level.Click(quit.closeButtons[0]);

        Assert.False(LevelGame.IsOpen(UIFormId.QuitWarnForm));
        Assert.False(LevelGame.IsOpen(UIFormId.PauseForm));
        Assert.Equal(1f, TimeScale);
        Assert.IsType<ProcedurePlayGame>(_level.Game.CurrentProcedure);
        Assert.True(_level.Battle.Available);
    }

    [Fact]
    public void Quitting_leaves_for_the_main_menu_with_the_currencies_and_the_level_unchanged()
    {
        // The stored profile is read before the quit and once more at the menu, so a change that
        // reached the store is seen as well as one in memory.
        UserInfo before = LevelGame.Stored();
        PauseForm pause = Pause();
        _level.Click(pause.btn_Home!);
        QuitWarnForm quit = _level.WaitFor<QuitWarnForm>(UIFormId.QuitWarnForm);

        _level.Click(quit.btn_Quit!);

        Assert.False(LevelGame.IsOpen(UIFormId.PauseForm));
        Assert.Equal(1f, TimeScale);
        _level.Game.RunToProcedure<ProcedureMain>();
        Assert.True(_level.Game.RunUntil(() => LevelGame.IsOpen(UIFormId.MainForm)), _level.Log);
        Assert.False(LevelGame.IsOpen(UIFormId.GameForm));
        UserInfo after = LevelGame.Stored();
        Assert.Equal((before.Gold, before.Diamond, before.Power), (after.Gold, after.Diamond, after.Power));
        Assert.Equal("M1_1", after.NowLevelData.levelDcid);
        Assert.Equal((before.Gold, before.Diamond, before.Power), (LevelGame.Profile.Gold, LevelGame.Profile.Diamond, LevelGame.Profile.Power));
        // Quitting must go past the result form, which is where rewards are paid.
        Assert.Equal(0, _level.Game.Openings("ResultForm"));
    }

    [Fact]
    public void Space_starts_the_wave_P_pauses_and_Esc_closes_the_pause()
    {
        // A key press takes effect in a later frame, so each one is followed by a step or a wait
        // before the state is checked.
        _level.Game.PressKey(Velk.Engine.Input.Key.Space);
        _level.Game.Step();
        Assert.True(LevelGame.Model.IsCanCreate);

        _level.Game.PressKey(Velk.Engine.Input.Key.P);
        _level.WaitFor<PauseForm>(UIFormId.PauseForm);
        Assert.Equal(0f, TimeScale);

        _level.Game.PressKey(Velk.Engine.Input.Key.Escape);
        _level.Game.Step(2);
        Assert.False(LevelGame.IsOpen(UIFormId.PauseForm));
        Assert.Equal(1f, TimeScale);
    }
}
