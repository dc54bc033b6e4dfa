using System.Globalization;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using VelkGame.Hosting;

namespace VelkGame;

/// <summary>
/// Plays a level record back ("--replay FILE", headless): once the main menu is up it puts the
/// record's profile, level and battle seed in place and starts the level; before each engine step
/// of the level it hands the input the record stamped with that step; when the level ends (or
/// reaches the recorded last step of an unfinished record) it prints the outcome and the battle's
/// hash beside the record's and ends the run.
/// </summary>
public sealed class LevelReplay
{
    /// <summary>Steps a replay may run past the recorded end before it counts as gone astray.</summary>
    private const int StepsPastTheEnd = 600;

    /// <summary>Frames the start-up may take before the replay gives up on reaching the main menu.</summary>
    private const int FramesToTheMenu = 36000;

    private readonly LevelRecord _record;
    private int _next;
    private bool _levelRequested;

    private LevelReplay(LevelRecord record) => _record = record;

    /// <summary>The replay of this run, or null for a run without one.</summary>
    public static LevelReplay? Current { get; private set; }

    static LevelReplay() => GameStatics.Register(static () => Current = null);

    /// <summary>What the replay found; null while it runs.</summary>
    public ReplayResult? Result { get; private set; }

    /// <summary>Starts the replay when the run's options hold one; the host calls it at boot.</summary>
    internal static void BeginRun()
    {
        if (RunOptions.Current.Replay is not LevelRecord record)
        {
            return;
        }
        var replay = new LevelReplay(record);
        Current = replay;
        LevelClock.LevelFinished += replay.Report;
    }

    /// <summary>Called by the host before every engine step.</summary>
    internal void BeforeStep()
    {
        if (Result is not null)
        {
            return;
        }
        Engine engine = Engine.Current;
        if (!_levelRequested)
        {
            if (SystemEntry.Procedure?.CurrentProcedure is ProcedureMain main)
            {
                StartLevel(main);
            }
            else if (engine.FrameCount > FramesToTheMenu)
            {
                Fail("the main menu was not reached");
            }
            return;
        }
        if (!LevelClock.IsRunning || engine.Time.IsHeld)
        {
            return;
        }
        long step = LevelClock.Steps + 1;
        while (_next < _record.Inputs.Count && _record.Inputs[_next].Step == step)
        {
            engine.Input.Enqueue(_record.Inputs[_next].ToEvent());
            _next++;
        }
        RecordedEnd end = _record.End!;
        if (end.Outcome == "unfinished" && LevelClock.Steps >= end.Step)
        {
            Report("unfinished");
        }
        else if (LevelClock.Steps > end.Step + StepsPastTheEnd)
        {
            Report("not ended");
        }
    }

    private void StartLevel(ProcedureMain main)
    {
        GameModel model = GameModel.Instance;
        Tables tables = GameModel.Tables;
        if (VelkJsonUtility.Deserialize<UserInfo>(_record.Profile.GetRawText()) is not UserInfo profile
            || tables.DCLevel.GetOrDefault(_record.Level) is not { } level
            || tables.DCChapter.GetOrDefault(_record.Chapter) is not { } chapter)
        {
            Fail($"the record's profile, level '{_record.Level}' or chapter {_record.Chapter} does not fit these tables");
            return;
        }
        model.userInfo = profile;
        model.NowLevel = level;
        model.NowChapter = chapter;
        LevelClock.UseBattleSeedNext(_record.BattleSeed);
        _levelRequested = true;
        main.SkipToScene(SceneType.Game);
    }

    private void Report(string outcome)
    {
        if (Result is not null)
        {
            return;
        }
        RecordedEnd end = _record.End!;
        var result = new ReplayResult(outcome, LevelClock.Steps, LevelClock.Time, BattleStateHash.OfCurrentLevel(), end);
        Result = result;
        Log.Info(result.Describe());
        Engine.Current.RequestQuit();
    }

    private void Fail(string why)
    {
        Result = new ReplayResult("failed: " + why, 0, 0, "", _record.End!);
        Log.Error($"The replay stops: {why}. {Result.Describe()}");
        Engine.Current.RequestQuit();
    }
}

/// <summary>A replay's outcome and hash, and whether they are the record's.</summary>
public sealed record ReplayResult(string Outcome, long Step, double Time, string Hash, RecordedEnd Recorded)
{
    /// <summary>True when the replay ended as recorded, at the recorded step, with the recorded hash.</summary>
    public bool Matches => Outcome == Recorded.Outcome && Step == Recorded.Step && Hash == Recorded.Hash;

    /// <summary>The line the replay prints.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"Replay: {Outcome} at step {Step} ({Time:0.000} s of game time), hash {Hash}; recorded: {Recorded.Outcome} at step {Recorded.Step}, hash {Recorded.Hash}; {(Matches ? "the same" : "DIFFERENT")}.");
}
