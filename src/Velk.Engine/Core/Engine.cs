using Velk.Engine.Input;
using Velk.Engine.Objects;
using Velk.Engine.Platform;
using Velk.Engine.Randomness;
using Velk.Engine.Rendering;
using Velk.Engine.Scenes;
using Velk.Engine.Tasks;
using Velk.Engine.Timing;
using Velk.Engine.Tweening;

namespace Velk.Engine.Core;

/// <summary>
/// The running engine: clocks, input, scene objects and scenes, tasks, tweens and random draws,
/// stepped one frame at a time by a host. One engine is current per process; creating a new one
/// replaces it, which is how a test boots a fresh game.
/// <para>
/// Frame order: joins of behaviours enabled between frames → input events (waiting while game time is held) → starts → fixed steps →
/// update → due task continuations → framework update → tweens → late update → apply point (destroys, scene changes, list joins)
/// → draw list.
/// </para>
/// </summary>
public sealed class Engine
{
    private static Engine? s_current;
    private readonly List<IFrameworkUpdate> _frameworkUpdates = [];

    public Engine(int? seed = null)
    {
        Time = new GameTime();
        Input = new InputSystem();
        Objects = new ObjectSystem();
        Tasks = new TaskSystem(Time);
        Tweens = new TweenSystem(Time);
        // Without a seed the run draws one, so its streams still stay apart and can be named in a log.
        Randoms = new RandomStreams(seed ?? System.Random.Shared.Next());
        Random = Randoms.Get(RandomStreamNames.Effects);
        DrawList = new DrawList();
        s_current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The current engine; fails when none has been created.</summary>
    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The current engine, or null before one has been created.</summary>
    public static Engine? CurrentOrNull => s_current;

    public GameTime Time { get; }
    public InputSystem Input { get; }
    public ObjectSystem Objects { get; }
    public SceneManager Scenes { get; }
    public TaskSystem Tasks { get; }
    public TweenSystem Tweens { get; }
    /// <summary>The run's named random streams, all from the run's seed.</summary>
    public RandomStreams Randoms { get; }

    /// <summary>The stream of menus and effects (<see cref="RandomStreamNames.Effects"/>); the battle draws from its own.</summary>
    public GameRandom Random { get; }

    /// <summary>What the last frame asked to be drawn.</summary>
    public DrawList DrawList { get; }

    /// <summary>Fills the draw list at the end of each frame; the UI and camera renderer is one.</summary>
    public IDrawListBuilder? DrawListBuilder { get; set; }

    /// <summary>Finds assets that templates and scenes refer to by location.</summary>
    public Assets.IAssetResolver? Assets { get; set; }

    /// <summary>The sound output; silent until a host plugs in a device.</summary>
    public Audio.IAudioDevice Audio { get; set; } = new Audio.SilentAudioDevice();

    /// <summary>Services the backend offers (textures, fonts, shaders, audio); none when headless without resources.</summary>
    public IGraphicsDevice? Graphics { get; set; }

    /// <summary>Screen settings: view size and display sleep.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The quality level the renderer draws at.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>When false, the host stops stepping frames while the window has no focus.</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True once game code asked the application to end; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application, as closing the window does.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount => Time.FrameCount;

    /// <summary>Registers an update that runs in the framework stage, after the task continuations.</summary>
    public void AddFrameworkUpdate(IFrameworkUpdate update)
    {
        if (!_frameworkUpdates.Contains(update))
        {
            _frameworkUpdates.Add(update);
        }
    }

    /// <summary>Removes a framework update. Returns true when it was registered.</summary>
    public bool RemoveFrameworkUpdate(IFrameworkUpdate update) => _frameworkUpdates.Remove(update);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds on the calling thread.</summary>
    public void Step(float unscaledDelta)
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
        Tasks.Context.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            // Behaviours enabled between frames (by the host or a test) start in this frame.
            Objects.ApplyJoins();
            Time.BeginFrame(unscaledDelta);
            // While a load holds game time, input waits for it: what the player does lands in the
            // frames that count, in the same frames on every run.
            Input.Dispatch(Time.FrameCount, wait: Time.IsHeld);
            Objects.RunStarts();
            int steps = 0;
            while (Time.TryTakeFixedStep(ref steps))
            {
                Objects.RunFixedUpdate();
            }
            Objects.RunUpdate();
            Tasks.RunDue();
            for (int i = 0; i < _frameworkUpdates.Count; i++)
            {
                _frameworkUpdates[i].FrameworkUpdate(Time.DeltaTime, Time.UnscaledDeltaTime);
            }
            Tweens.Update();
            Objects.RunLateUpdate();
            ApplyChanges();
            DrawList.Clear();
            DrawList.RenderScale = Quality.RenderScale;
            DrawListBuilder?.Build(DrawList);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Tells every active behaviour that the application quits, then runs one last frame without
    /// time passing so that what they queued (events, saves) is delivered.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        Objects.BroadcastApplicationQuit(Scenes);
        Step(0f);
    }

    /// <summary>
    /// The frame's apply point: deferred destroys, ready scene switches, then behaviours that were
    /// enabled join the frame lists. Hosts also call it once after building the first scene.
    /// </summary>
    public void ApplyChanges()
    {
        Objects.ApplyDestroys();
        Scenes.ApplyLoads();
        // Scene switches and destroy hooks can schedule more destroys; finish them in this frame.
        while (Objects.ApplyDestroys())
        {
        }
        Objects.ApplyJoins();
    }
}

/// <summary>A system updated once per frame in the framework stage (event delivery, procedures, forms).</summary>
public interface IFrameworkUpdate
{
    /// <summary>Called once per frame with the scaled and unscaled frame deltas in seconds.</summary>
    void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds);
}
