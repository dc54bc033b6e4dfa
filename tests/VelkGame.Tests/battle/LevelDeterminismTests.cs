using System.Globalization;
using VelkGame.Hosting;
using VelkGame.TestHost;
using VelkGame.Tests.board;

namespace VelkGame.Tests.battle;

/// <summary>A level from one seed plays the same however long the menu took, whatever it drew and however long its loads took.</summary>
public sealed class LevelDeterminismTests
{
    [Fact]
    public void A_level_from_one_seed_draws_and_moves_alike_after_any_menu_time_and_menu_draws()
    {
        string first = PlayLevel(menuSeconds: 0f, menuFrame: 1f / 60f, effectDraws: 0);
        string second = PlayLevel(menuSeconds: 2.3f, menuFrame: 0.013f, effectDraws: 57);

        Assert.Equal(first, second);
    }

    /// <summary>Boots on seed 99, waits in the menu, starts the saved level and plays three seconds of it; what it drew and how far it moved.</summary>
    private static string PlayLevel(float menuSeconds, float menuFrame, int effectDraws)
    {
        using var game = TestGame.Boot(new GameOptions { Seed = 99 });
        ProcedureMain main = game.RunToProcedure<ProcedureMain>();
        game.StepSeconds(menuSeconds, menuFrame);
        for (int k = 0; k < effectDraws; k++)
        {
            _ = game.Engine.Random.Value;
        }
        main.SkipToScene(SceneType.Game);
        game.RunToProcedure<ProcedurePlayGame>();
        Assert.True(game.RunUntil(() => FormManager.Instance.gameForm is { Available: true }), string.Join("\n", game.LogLines));
        game.Step(180);

        GearManager board = GearManager.Instance;
        GameForm form = FormManager.Instance.gameForm!;
        var state = new List<string> { $"seed {LevelClock.BattleSeed}" };
        state.AddRange(board.allStartPos.OrderBy(p => p.Key).Select(p =>
        {
            MotorLogic motor = board.CellAt(p.Value[0], p.Value[1]).Motor!;
            return FormattableString.Invariant($"motor {p.Key} at {motor.rotate:R}");
        }));
        state.AddRange(form.list_Build.Select(slot => $"offer {slot.Gear?.Id}"));
        Velk.Engine.Timing.GameTime time = game.Engine.Time;
        state.Add(((time.Time - time.FixedTime) * 1000).ToString("0.000", CultureInfo.InvariantCulture) + " ms after the last fixed step");
        return string.Join("\n", state);
    }
}
