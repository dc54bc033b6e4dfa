/*
 * Records a level to a temporary file by playing it in a booted game, then feeds the record to new
 * games and compares the results. Replay does the second half: it boots a game from the record's
 * seed and frame length and runs until a result is there. The recording game is disposed before
 * the file is read.
 */
using VelkGame.Hosting;
using VelkGame.TestHost;
using VelkGame.Tests.board;

namespace VelkGame.Tests.replay;

/// <summary>A level played with the pointer is recorded, and its record replays to the recorded outcome and hash on every run.</summary>
public sealed class LevelReplayTests : IDisposable
{
    /// <summary>
    /// A name of its own for each test instance, so recordings do not overwrite each other.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"velk-level-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(_path);

    [Fact]
    public void A_recorded_level_replays_to_its_outcome_and_hash_and_two_replays_give_one_hash()
    {
        using (TestGame game = TestGame.Boot(new GameOptions { Seed = 31, RecordPath = _path }))
        {
            game.RunToProcedure<ProcedureMain>().SkipToScene(SceneType.Game);
            GameForm form = LevelScreen.EnterLevel(game);
            GearManager board = GearManager.Instance;
            (int x, int y) = LevelScreen.FreeCellNextToMotor(board);
            game.Drag(LevelPoints.SlotPoint(form, 0), LevelPoints.CellPoint(board, x, y), steps: 12);
            game.StepSeconds(1f);
            game.ClickUI(form.btn_Start!.GameObject);
            // Long enough for enemies to appear, so the recorded state covers more than the board.
            game.StepSeconds(9f);
            Assert.NotEmpty(GameModel.Instance.allEnemy);
        }
        LevelRecord record = LevelRecord.Parse(File.ReadAllText(_path));
        // The game was ended in mid-level, and the record says so instead of naming a win or a
        // loss.
        Assert.Equal("unfinished", record.End!.Outcome);
        Assert.Contains(record.Inputs, input => input.Kind == Velk.Engine.Input.InputEventKind.PointerUp);

        ReplayResult first = Replay(record);
        ReplayResult second = Replay(record);

        Assert.True(first.Matches, first.Describe());
        // A match with the record is not enough; the two replays must also equal each other.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_replay_that_comes_out_otherwise_says_so()
    {
        using (TestGame game = TestGame.Boot(new GameOptions { Seed = 8, RecordPath = _path }))
        {
            game.RunToProcedure<ProcedureMain>().SkipToScene(SceneType.Game);
            LevelScreen.EnterLevel(game);
            game.StepSeconds(2f);
        }
        LevelRecord record = LevelRecord.Parse(File.ReadAllText(_path));
        // Changes only the battle seed in a copy, keeping inputs and recorded outcome, so the
        // replay must drift from what was recorded.
        LevelRecord otherSeed = record with { BattleSeed = record.BattleSeed + 1 };

        ReplayResult result = Replay(otherSeed);

        Assert.False(result.Matches);
        Assert.Contains("DIFFERENT", result.Describe());
    }

    private static ReplayResult Replay(LevelRecord record)
    {
        using TestGame game = TestGame.Boot(new GameOptions { Seed = record.Seed, Replay = record, FrameSeconds = record.FrameSeconds });
        // Gives up at the limit of 60 and then shows the last 20 log lines, as a replay that never
        // finishes has no result to describe.
        Assert.True(game.RunUntil(() => LevelReplay.Current?.Result is not null, 60), string.Join("\n", game.LogLines.TakeLast(20)));
        return LevelReplay.Current!.Result!;
    }
}
