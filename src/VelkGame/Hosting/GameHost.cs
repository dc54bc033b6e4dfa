using System.Diagnostics;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Platform;
using Velk.Engine.Rendering;
using Velk.Engine.Scenes;
using Velk.Engine.Templates;
using Velk.Framework;
using Velk.Framework.Logging;
using Velk.Packages;

namespace VelkGame.Hosting;

/// <summary>
/// Runs the game on a platform: boots a fresh engine with the first scene, steps and draws frames
/// until the window closes or the frame budget is spent, and shuts down cleanly. The window and the
/// headless variant differ only in the platform handed in.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly GameOptions _options;
    private readonly IPlatform _platform;
    private readonly Stopwatch _frameClock = new();
    private readonly DataFolderLock _dataFolderLock;
    /// <summary>A warning or error repeated within this span is written once, then counted.</summary>
    private static readonly TimeSpan s_repeatWindow = TimeSpan.FromMinutes(1);
    private FileLogSink? _fileSink;
    private RepeatedLineSink? _logSinks;
    private LogLevel _levelBeforeBoot;
    private bool _shutDown;
    /// <summary>Wall-clock seconds the window measured that no engine step has taken yet.</summary>
    private double _unstepped;

    /// <summary>
    /// Sets up the data folder and the logs, then creates the platform, so that what the window
    /// and audio report while they open reaches the log file too.
    /// </summary>
    public GameHost(GameOptions options, Func<string, IPlatform> createPlatform)
    {
        _options = options;
        DataDirectory = DataDirectories.Resolve(options.DataDirectory);
        // Held before anything is written there, so a second copy on this folder stops here.
        _dataFolderLock = DataFolderLock.Acquire(DataDirectory);
        StartLogging();
        try
        {
            _platform = createPlatform(DataDirectory);
        }
        catch
        {
            StopLogging();
            _dataFolderLock.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the folder for saves, logs and caches.</summary>
    public string DataDirectory { get; }

    /// <summary>The engine of the current boot; fails before <see cref="Boot"/>.</summary>
    public Engine Engine { get; private set; } = null!;

    public IPlatform Platform => _platform;

    /// <summary>The folder of the built-in packages.</summary>
    public string PackageRoot => _options.BuildinPackageRoot;

    /// <summary>Frames drawn since boot (in the window a frame takes none, one or several engine steps).</summary>
    public int FramesRun { get; private set; }

    /// <summary>The exit code of a replay that did not end as its record did.</summary>
    public const int ReplayMismatchExitCode = 3;

    /// <summary>Runs the game to its end. Returns the process exit code (0 for a clean run).</summary>
    public int Run()
    {
        try
        {
            Boot();
            while (RunFrame())
            {
            }
            return Finish();
        }
        catch (Exception ex)
        {
            Log.Fatal($"The game stopped on an error: {ex}");
            return 1;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>
    /// Starts a fresh game in this process: resets the game's process-wide state, hands the game
    /// its options (<see cref="RunOptions"/>), creates the engine on the platform, runs the
    /// start-up hooks and builds the first scene.
    /// </summary>
    public void Boot()
    {
        GameStatics.ResetAll();
        PackageManager.Destroy();
        SplashScreen.Reset();
        RunOptions.Begin(_options);
        LevelRecorder.BeginRun();
        LevelReplay.BeginRun();

        Engine = new Engine(_options.Seed);
        Engine.Graphics = _platform.Renderer.Graphics;
        Engine.Audio = _platform.Audio;
        Engine.Screen.Window = _platform.Window;
        Engine.DrawListBuilder = new SceneRenderer();
        Engine.Scenes.Source = new FileSceneSource(AppContext.BaseDirectory);
        Log.Info($"{BuildSettings.Title} starting; data folder '{DataDirectory}'.");

        RuntimeInitializers.Run(RuntimeInitializeStage.BeforeSplashScreen);
        ShowSplash();
        LaunchPackage.Open(Engine, PackageRoot);
        LoadFirstScene();
        if (_options.PlayMode is EPlayMode playMode)
        {
            // The run's play mode replaces the one the first scene chose, before any procedure reads it.
            SystemEntry.Instance.playType = playMode;
        }
        if (_options.HoldProcedures && SystemEntry.Procedure is { } procedures)
        {
            procedures.HoldEntrance = true;
        }
        if (_options.OpenForms.Count > 0)
        {
            FormPreview.Start(_options.OpenForms);
        }
        RuntimeInitializers.Run(RuntimeInitializeStage.AfterSceneLoad);
        _frameClock.Restart();
    }

    /// <summary>
    /// Polls input, steps one frame and draws it. Returns false when the run should end: the
    /// window was closed or the frame budget is spent.
    /// </summary>
    public bool RunFrame()
    {
        IGameWindow window = _platform.Window;
        window.PollEvents(Engine.Input);
        if (window.CloseRequested)
        {
            Log.Info("The window was closed.");
            return false;
        }
        if (Engine.QuitRequested)
        {
            Log.Info("The game asked to quit.");
            return false;
        }
        double measured = _frameClock.Elapsed.TotalSeconds;
        _frameClock.Restart();
        if (!Engine.RunInBackground && !window.IsFocused)
        {
            // Paused while in the background: keep the window alive and drawn, let no time pass.
            _platform.Renderer.Render(Engine.DrawList);
            return true;
        }
        if (_options.Headless)
        {
            StepFrame(_options.FrameSeconds);
        }
        else
        {
            StepMeasuredTime(measured);
        }
        return _options.Frames is not int budget || FramesRun < budget;
    }

    /// <summary>
    /// Steps, sounds and draws one frame of a chosen length without polling the window; the test
    /// host drives frames this way.
    /// </summary>
    public void StepFrame(float seconds)
    {
        Advance(seconds);
        Present();
    }

    /// <summary>
    /// The window's frame: the wall-clock time since the last one (cut after a stall) is stepped
    /// as whole engine steps of <see cref="GameOptions.FrameSeconds"/>, none or several, and what
    /// is left waits for the next frame; then the frame is drawn once. Every engine step therefore
    /// has the same length in the window as headless, and what the game does follows the steps,
    /// not the display's rate or the machine's hitches.
    /// </summary>
    private void StepMeasuredTime(double measured)
    {
        float step = _options.FrameSeconds;
        _unstepped += Math.Min(measured, Engine.Time.MaximumDeltaTime);
        while (_unstepped >= step)
        {
            _unstepped -= step;
            Advance(step);
        }
        Present();
    }

    private void Advance(float seconds)
    {
        LevelReplay.Current?.BeforeStep();
        Engine.Step(seconds);
        _platform.Audio.Update(Engine.Time.UnscaledDeltaTime);
    }

    private void Present()
    {
        Engine.Screen.KeepAwake();
        _platform.Renderer.Render(Engine.DrawList);
        FramesRun++;
    }

    private int Finish()
    {
        // A replay that did not come out as recorded fails the run.
        int exitCode = LevelReplay.Current is { } replay && replay.Result?.Matches != true ? ReplayMismatchExitCode : 0;
        if (_options.ScreenshotPath is string path)
        {
            string full = Path.GetFullPath(path);
            if (_platform.Renderer.SaveScreenshot(full))
            {
                Log.Info($"Screenshot written to '{full}'.");
            }
            else if (!_options.Headless)
            {
                exitCode = 1;
            }
        }
        return exitCode;
    }

    /// <summary>Tells the game it quits, runs its last frame and releases the platform and logs.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        _shutDown = true;
        if (Engine is not null)
        {
            LevelRecorder.Current?.OnQuit();
            Engine.Quit();
            // Cancels running downloads and releases pools and state machines.
            FrameworkModules.Of(Engine).Shutdown();
            Log.Info("Application quit.");
        }
    }

    public void Dispose()
    {
        Shutdown();
        _platform.Dispose();
        StopLogging();
        _dataFolderLock.Dispose();
    }

    private void ShowSplash()
    {
        var clock = Stopwatch.StartNew();
        while (!SplashScreen.IsStopped && clock.Elapsed.TotalSeconds < SplashScreen.Duration && !_platform.Window.CloseRequested)
        {
            Engine.DrawList.Clear();
            Engine.DrawList.ViewSize = _platform.Window.ViewSize;
            SplashPainter.Paint(Engine.DrawList);
            _platform.Window.PollEvents(Engine.Input);
            _platform.Renderer.Render(Engine.DrawList);
            if (_options.Headless)
            {
                Thread.Sleep(1);
            }
        }
        Engine.DrawList.Clear();
    }

    private void LoadFirstScene()
    {
        string path = Path.Combine(AppContext.BaseDirectory, _options.FirstScene);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The first scene '{_options.FirstScene}' is missing beside the executable ('{path}').", path);
        }
        ObjectTemplate scene = ObjectTemplate.Parse(File.ReadAllText(path), _options.FirstScene);
        SceneLoadOperation load = Engine.Scenes.LoadScene(scene);
        Engine.ApplyChanges();
        if (load.Error is string error)
        {
            throw new InvalidOperationException($"The first scene could not be built: {error}");
        }
    }

    /// <summary>
    /// The console shows info and worse; the bounded file "Logs/game.log" takes the lines of the
    /// run's log level and worse, debug lines too when the run is verbose (below that level nothing
    /// is even formatted). Both sit behind
    /// the filter that writes a repeated warning once with its count.
    /// </summary>
    private void StartLogging()
    {
        _levelBeforeBoot = Log.MinimumLevel;
        Log.MinimumLevel = _options.LogLevel;
        _fileSink = new FileLogSink(Path.Combine(DataDirectory, "Logs", "game.log"));
        _logSinks = new RepeatedLineSink([new ConsoleLogSink(LogLevel.Info), _fileSink], s_repeatWindow);
        Log.AddSink(_logSinks);
    }

    private void StopLogging()
    {
        if (_logSinks is null)
        {
            return;
        }
        Log.RemoveSink(_logSinks);
        _logSinks.Dispose();
        _fileSink!.Dispose();
        _logSinks = null;
        _fileSink = null;
        Log.MinimumLevel = _levelBeforeBoot;
    }
}
