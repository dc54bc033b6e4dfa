using System.Text.Json;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Input;
using VelkGame.Hosting;

namespace VelkGame;

/// <summary>
/// Writes a level's play to the run's record file ("--record FILE"): from the level's start it
/// keeps every input event with the level step it was handled in; when the level ends (or the game
/// quits in the middle of it, as "unfinished") it writes the record with the battle's hash. Each
/// level of the run replaces the file, so it holds the last level played.
/// </summary>
public sealed class LevelRecorder : IInputListener
{
    private readonly string _path;
    private LevelRecord? _record;

    private LevelRecorder(string path) => _path = path;

    /// <summary>The recorder of this run, or null when the run records nothing.</summary>
    public static LevelRecorder? Current { get; private set; }

    static LevelRecorder() => GameStatics.Register(static () => Current = null);

    /// <summary>Starts recording when the run's options ask for it; the host calls it at boot.</summary>
    internal static void BeginRun()
    {
        if (RunOptions.Current.RecordPath is not string path)
        {
            return;
        }
        var recorder = new LevelRecorder(path);
        Current = recorder;
        LevelClock.LevelStarted += recorder.OnLevelStarted;
        LevelClock.LevelFinished += recorder.OnLevelFinished;
    }

    /// <summary>The game quits: a level still in play is written as unfinished.</summary>
    internal void OnQuit() => OnLevelFinished("unfinished");

    public void OnInput(in InputEvent e) =>
        _record?.Inputs.Add(RecordedInput.Of(LevelClock.Steps, LevelClock.Time, e));

    private void OnLevelStarted()
    {
        Engine engine = Engine.Current;
        GameModel model = GameModel.Instance;
        _record = new LevelRecord
        {
            Seed = engine.Randoms.Seed,
            BattleSeed = LevelClock.BattleSeed,
            Chapter = model.NowChapter?.Id ?? 0,
            Level = model.NowLevel?.Id ?? "",
            FrameSeconds = RunOptions.Current.FrameSeconds,
            ViewWidth = engine.Screen.Width,
            ViewHeight = engine.Screen.Height,
            Profile = JsonDocument.Parse(VelkJsonUtility.Serialize(model.Profile)!).RootElement.Clone(),
        };
        engine.Input.AddListener(this);
    }

    private void OnLevelFinished(string outcome)
    {
        if (_record is not LevelRecord record)
        {
            return;
        }
        _record = null;
        Engine.Current.Input.RemoveListener(this);
        string hash = BattleStateHash.OfCurrentLevel();
        LevelRecord done = record with { End = new RecordedEnd { Step = LevelClock.Steps, Time = LevelClock.Time, Outcome = outcome, Hash = hash } };
        try
        {
            File.WriteAllText(_path, done.ToJson());
            Log.Info($"Level record written to '{_path}': {record.Level} {outcome} at step {LevelClock.Steps}, {record.Inputs.Count} inputs, hash {hash}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level record could not be written to '{_path}': {ex.Message}");
        }
    }
}
