using Velk.Balance.Strategies;
using VelkGame;
using VelkGame.TestHost;

namespace Velk.Balance.Play;

/// <summary>
/// Plays the level the main menu has selected, from its start button to the main menu again, with
/// one strategy: its build before each wave, the battle screen's start button, the feature card
/// between waves, and at the end the result form's collect button. When the base falls the player
/// gives up at the revive offer (a fall is a loss). A wave that runs longer than
/// <see cref="WaveSecondsLimit"/> seconds of game time ends the play as stalled.
/// </summary>
public static class LevelPlay
{
    /// <summary>Game seconds a wave may last before the play counts as stalled.</summary>
    public const double WaveSecondsLimit = 900;

    /// <summary>
    /// Plays the selected level, with the battle's ×2 button pressed as it opens when
    /// <paramref name="doubleSpeed"/>; the game is at the main menu again afterwards unless the play stalled.
    /// </summary>
    /// <exception cref="SimulationException">A form or scene the play waits for did not come.</exception>
    public static PlayRecord Play(BalanceGame game, IPlayStrategy strategy, int seed, int attempt, bool doubleSpeed)
    {
        GameModel model = GameModel.Instance;
        string level = model.NowLevel?.Id ?? throw new InvalidOperationException("No level is selected.");
        double started = game.GameSeconds;
        GameForm form = game.StartLevel();
        int map = model.NowMap?.Id ?? 0;
        var phase = new BuildPhase(game, form);
        using var clock = new WaveClock(SystemEntry.Event!, () => game.GameSeconds);
        if (doubleSpeed && !form.isBet)
        {
            game.Click(form.btn_Bet!);
        }
        int waveFrames = (int)Math.Ceiling(WaveSecondsLimit / TestGame.FrameSeconds);
        while (true)
        {
            strategy.Build(phase);
            game.Click(form.btn_Start!);
            bool over = game.Game.StepUntil(() => TestGame.IsFormOpen(UIFormId.FeatureForm) || TestGame.IsFormOpen(UIFormId.ResultForm) || TestGame.IsFormOpen(UIFormId.ReviveForm), waveFrames);
            if (!over)
            {
                return Record(PlayOutcome.Stalled);
            }
            game.Game.Step();
            if (BalanceGame.OpenForm<ReviveForm>(UIFormId.ReviveForm) is { } revive)
            {
                game.Click(revive.closeButtons[0]);
                WaitFor(game, UIFormId.ResultForm);
            }
            if (BalanceGame.OpenForm<ResultForm>(UIFormId.ResultForm) is { } result)
            {
                game.Game.Step();
                PlayRecord record = Record(result.isWin ? PlayOutcome.Win : PlayOutcome.Loss);
                game.Click(result.btn_Reward!);
                game.WaitForMenu();
                return record;
            }
            FeatureForm features = BalanceGame.OpenForm<FeatureForm>(UIFormId.FeatureForm)
                ?? throw new SimulationException("a wave ended with neither the feature choice, the revive offer nor the result open", game.Game);
            game.Click(strategy.ChooseCard(features.featureItems).btn_Select!);
            if (!game.Game.StepUntil(() => !TestGame.IsFormOpen(UIFormId.FeatureForm), BalanceGame.WaitFrames))
            {
                throw new SimulationException("the feature choice did not close when a card was taken", game.Game);
            }
            game.Game.StepSeconds(GameForm.ShopMoveSeconds + 0.1f);
        }

        // A stalled wave counts with the time it ran.
        PlayRecord Record(PlayOutcome outcome) => new(
            level, strategy.Name, seed, attempt, map, outcome, model.NowWave, model.MaxWave, model.SceneHp,
            clock.Running is double running ? [.. clock.WaveSeconds, running] : [.. clock.WaveSeconds], game.GameSeconds - started,
            BattleStateHash.OfCurrentLevel());
    }

    private static void WaitFor(BalanceGame game, int formId)
    {
        if (!game.Game.StepUntil(() => TestGame.IsFormOpen(formId), BalanceGame.WaitFrames))
        {
            throw new SimulationException($"form {formId} did not open", game.Game);
        }
    }
}
