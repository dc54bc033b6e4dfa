using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Randomness;

namespace VelkGame;

/// <summary>
/// A level's own time. From the moment its scene starts loading until its battle form is open,
/// game time is held, so the frames the loads take (which follow the disc and the wall clock) move
/// nothing; the battle stream starts afresh from a seed of its own, drawn from the run's seed; and
/// when the form is open the fixed steps are aligned to that moment. While the level runs, game
/// time is held again whenever a form of it is loading (the feature choice, the result). A level
/// played with the same seed and the same inputs then plays the same way however long the menus
/// and the loads took.
/// <para>
/// The level's steps (<see cref="Steps"/>) count the engine steps in which game time could pass
/// since the level began; a recorded input is stamped with the step it was handled in.
/// </para>
/// </summary>
public static class LevelClock
{
    private static readonly FormLoadHold s_formLoads = new();
    private static bool s_holding;
    private static long s_startFrame;
    private static double s_startTime;
    private static int? s_nextBattleSeed;
    private static bool s_finished;

    static LevelClock() => GameStatics.Register(static () =>
    {
        s_holding = false;
        s_nextBattleSeed = null;
        s_finished = false;
        s_formLoads.Reset();
        LevelStarted = null;
        LevelFinished = null;
        IsRunning = false;
        BattleSeed = 0;
    });

    /// <summary>The seed the current (or last) level's battle stream started from.</summary>
    public static int BattleSeed { get; private set; }

    /// <summary>True from the level's start until it is left.</summary>
    public static bool IsRunning { get; private set; }

    /// <summary>Engine steps in which game time could pass since the level began.</summary>
    public static long Steps => Engine.Current.Time.RunningFrameCount - s_startFrame;

    /// <summary>Game seconds since the level began.</summary>
    public static double Time => Engine.Current.Time.Time - s_startTime;

    /// <summary>The battle seed the next level starts from instead of a drawn one (a replay's).</summary>
    public static void UseBattleSeedNext(int seed) => s_nextBattleSeed = seed;

    /// <summary>The level's scene starts loading: game time stands and the battle stream starts afresh.</summary>
    public static void BeginLoading()
    {
        Engine engine = Engine.Current;
        Hold(engine);
        BattleSeed = s_nextBattleSeed ?? engine.Randoms.Get(RandomStreamNames.Levels).Range(int.MinValue, int.MaxValue);
        s_nextBattleSeed = null;
        engine.Randoms.Restart(RandomStreamNames.Battle, BattleSeed);
        Log.Info($"A level is loading; its battle draws start from seed {BattleSeed}.");
    }

    /// <summary>The battle form is open: the level's time begins, its fixed steps aligned to this moment.</summary>
    public static void Start()
    {
        Engine engine = Engine.Current;
        engine.Time.AlignFixedSteps();
        Release(engine);
        s_startFrame = engine.Time.RunningFrameCount;
        s_startTime = engine.Time.Time;
        IsRunning = true;
        s_finished = false;
        s_formLoads.Attach(engine);
        LevelStarted?.Invoke();
    }

    /// <summary>The level's outcome is decided ("won", "lost"); raised once per level.</summary>
    public static void Finish(string outcome)
    {
        if (!IsRunning || s_finished)
        {
            return;
        }
        s_finished = true;
        LevelFinished?.Invoke(outcome);
    }

    /// <summary>The level is left (as "left" when no outcome was decided): its forms no longer hold game time.</summary>
    public static void End()
    {
        if (!IsRunning && !s_holding)
        {
            return;
        }
        Finish("left");
        Engine engine = Engine.Current;
        s_formLoads.Detach(engine);
        Release(engine);
        IsRunning = false;
    }

    /// <summary>Raised when a level's time begins (the recorder starts listening).</summary>
    public static event Action? LevelStarted;

    /// <summary>Raised once when a level's outcome is decided or it is left, with the outcome.</summary>
    public static event Action<string>? LevelFinished;

    private static void Hold(Engine engine)
    {
        if (!s_holding)
        {
            engine.Time.Hold();
            s_holding = true;
        }
    }

    private static void Release(Engine engine)
    {
        if (s_holding)
        {
            s_holding = false;
            engine.Time.Release();
        }
    }

    /// <summary>Holds game time while a form of the running level loads; checked in each frame's framework stage, after the forms.</summary>
    private sealed class FormLoadHold : IFrameworkUpdate
    {
        private Engine? _engine;

        public void Attach(Engine engine)
        {
            _engine = engine;
            engine.AddFrameworkUpdate(this);
        }

        public void Detach(Engine engine)
        {
            engine.RemoveFrameworkUpdate(this);
            _engine = null;
        }

        public void Reset() => _engine = null;

        public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
        {
            if (_engine is null)
            {
                return;
            }
            if (SystemEntry.UI is { } ui && ui.IsLoadingAnyUIForm())
            {
                Hold(_engine);
            }
            else
            {
                Release(_engine);
            }
        }
    }
}
