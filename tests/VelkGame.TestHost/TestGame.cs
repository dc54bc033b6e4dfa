using System.Collections.Concurrent;
using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Headless;
using Velk.Engine.Input;
using Velk.Engine.Objects;
using Velk.Packages;
using VelkGame.Hosting;

namespace VelkGame.TestHost;

/// <summary>
/// Boots the real game headless from its first scene on the real packages (<see cref="TestPackages"/>),
/// in a temporary data folder, and lets a test
/// step frames with a fixed delta, inject pointer and key events at screen points (view pixels,
/// origin bottom-left) and reach the game's objects. Each boot starts from fresh process-wide
/// state, so tests that boot the game run one after another, never in parallel.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>Seconds per frame unless a test asks otherwise.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly CapturingSink _log = new();
    private readonly bool _ownsDataDirectory;

    private TestGame(GameOptions options, bool ownsDataDirectory)
    {
        _ownsDataDirectory = ownsDataDirectory;
        LoggedErrors.Watch();
        Log.AddSink(_log);
        Host = new GameHost(options, _ => new HeadlessPlatform(keepAudioRecord: true));
        Platform = (HeadlessPlatform)Host.Platform;
        Host.Boot();
    }

    /// <summary>
    /// An address on 127.0.0.1 where nothing listens: the clock's request is refused at once. A
    /// booted game's clock asks it unless the test's options name a <see cref="GameOptions.TimeServer"/>,
    /// so no test waits on the network; the one refusing address of every test.
    /// </summary>
    public static string UnreachableTimeServer { get; } = RefusingAddress();

    /// <summary>
    /// Boots a fresh game, which runs the start-up chain as the game does (unless the options hold
    /// the procedures). The data folder is a new temporary one (deleted on dispose) unless the
    /// options name one; the time server is <see cref="UnreachableTimeServer"/> unless they name
    /// one. The run is verbose, so tests see the debug lines too, unless <paramref name="logLevel"/>
    /// asks for fewer (a long simulated play, where formatting every debug line costs half its time).
    /// </summary>
    public static TestGame Boot(GameOptions? options = null, LogLevel logLevel = LogLevel.Debug)
    {
        options ??= new GameOptions();
        bool owns = options.DataDirectory is null;
        string dataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "velkgame-test-" + Guid.NewGuid().ToString("N"));
        return new TestGame(options with
        {
            Headless = true,
            LogLevel = logLevel,
            DataDirectory = dataDirectory,
            TimeServer = options.TimeServer ?? UnreachableTimeServer,
            Seed = options.Seed ?? 12345,
            PackageRoot = options.PackageRoot ?? TestPackages.Root,
            SimulatedPackageBuild = options.SimulatedPackageBuild ?? TestPackages.SimulatedManifest,
        }, owns);
    }

    /// <summary>Boots a fresh game whose procedures wait for the test: no start-up chain runs unless the test enters a procedure.</summary>
    public static TestGame BootHeld(GameOptions? options = null) => Boot((options ?? new GameOptions()) with { HoldProcedures = true });

    public GameHost Host { get; }
    public HeadlessPlatform Platform { get; }

    /// <summary>Every start, stop and end of a voice since boot, in order.</summary>
    public IReadOnlyList<Velk.Engine.Audio.AudioRecord> AudioRecord => Platform.SilentAudio.Record;
    public Engine Engine => Host.Engine;
    public string DataDirectory => Host.DataDirectory;

    /// <summary>Every log line since boot, as "[Level] message".</summary>
    public IReadOnlyCollection<string> LogLines => _log.Lines;

    /// <summary>True when some log line at <paramref name="level"/> or worse contains <paramref name="fragment"/>.</summary>
    public bool Logged(string fragment, LogLevel level = LogLevel.Debug) => _log.Contains(fragment, level);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.StepFrame(seconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float frameSeconds = FrameSeconds) =>
        Step((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>Steps until the condition holds. Returns false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps frames, letting real time pass between them, until the condition holds; for waits on
    /// work outside the frames (the network, worker threads). Returns false when it still fails after
    /// <paramref name="seconds"/> of real time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// True when a form of <paramref name="formId"/> is open. The form manager is asked only once the
    /// tables are loaded (a form id means nothing before), so polling from boot logs no table error.
    /// </summary>
    public static bool IsFormOpen(int formId) =>
        GameEntry.LubanTable is { HasTables: true } && SystemEntry.UI is { } ui && UIExtension.HasUIForm(ui, formId);

    /// <summary>
    /// Creates "DefaultPackage", opens it from <paramref name="root"/> (the test packages when null)
    /// in the offline mode and lets templates resolve their assets in it, as the splash procedure
    /// does for the game; for games booted with held procedures.
    /// </summary>
    public ResourcePackage OpenDefaultPackage(string? root = null)
    {
        ResourcePackage package = PackageManager.CreatePackage(Asset.DefaultPackageName);
        PackageManager.SetDefaultPackage(package);
        InitializationOperation init = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = root ?? TestPackages.Root, DecryptionServices = new FileStreamDecryption() });
        if (!StepUntil(() => init.IsDone, 120) || init.Status != EOperationStatus.Succeed)
        {
            throw new InvalidOperationException($"The default package did not open: {(init.IsDone ? init.Error : "it did not finish")}");
        }
        ProcedureSplash.UseForTemplates(package);
        return package;
    }

    /// <summary>The current procedure, or null before the procedures start.</summary>
    public Velk.Framework.Procedures.ProcedureBase? CurrentProcedure => SystemEntry.Procedure?.CurrentProcedure;

    /// <summary>Runs the game until <typeparamref name="T"/> is the current procedure; fails with the log when it is not reached in time.</summary>
    public T RunToProcedure<T>(double seconds = 10) where T : Velk.Framework.Procedures.ProcedureBase
    {
        if (!RunUntil(() => CurrentProcedure is T, seconds))
        {
            throw new TimeoutException($"{typeof(T).Name} was not reached; the current procedure is {CurrentProcedure?.GetType().Name ?? "none"}. Log:\n{string.Join("\n", LogLines)}");
        }
        return (T)CurrentProcedure!;
    }

    /// <summary>Enters <typeparamref name="T"/> in a game booted with held procedures; the procedure component must have started (one step after boot).</summary>
    public void StartProcedure<T>() where T : Velk.Framework.Procedures.ProcedureBase
    {
        if (SystemEntry.Procedure is not { } procedures)
        {
            throw new InvalidOperationException("The first scene has no procedure component.");
        }
        if (procedures.ProcedureCount == 0)
        {
            Step();
        }
        procedures.StartProcedure<T>();
    }

    /// <summary>The first active component of a type in the loaded scenes; fails when there is none.</summary>
    public T Find<T>() where T : Component =>
        Engine.Scenes.FindFirst<T>() ?? throw new InvalidOperationException($"No active {typeof(T).Name} in the loaded scenes.");

    /// <summary>An active object by name or path; fails when there is none.</summary>
    public GameObject FindObject(string nameOrPath) =>
        GameObject.Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}'.");

    public void PointerDown(Vector2 screenPoint) => Engine.Input.Enqueue(InputEvent.PointerDown(screenPoint));
    public void PointerMove(Vector2 screenPoint) => Engine.Input.Enqueue(InputEvent.PointerMove(screenPoint));
    public void PointerUp(Vector2 screenPoint) => Engine.Input.Enqueue(InputEvent.PointerUp(screenPoint));

    /// <summary>Presses and releases the pointer at one point, one frame apart.</summary>
    public void Click(Vector2 screenPoint)
    {
        PointerMove(screenPoint);
        PointerDown(screenPoint);
        Step();
        PointerUp(screenPoint);
        Step();
    }

    /// <summary>Clicks the middle of a UI object, as the player would through the UI camera.</summary>
    public void ClickUI(GameObject target)
    {
        RectTransform rect = target.RectTransform ?? throw new ArgumentException($"'{target.Path}' is not a UI object.", nameof(target));
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        Vector2 middle = (corners[0] + corners[2]) / 2f;
        Click(Velk.Engine.UI.RectTransformUtility.WorldToScreenPoint(SystemEntry.UICamera, middle));
    }

    /// <summary>Drags from one point to another in <paramref name="steps"/> moves, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerMove(from);
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>Presses and releases a key, one frame apart.</summary>
    public void PressKey(Key key)
    {
        Engine.Input.Enqueue(InputEvent.KeyDown(key));
        Step();
        Engine.Input.Enqueue(InputEvent.KeyUp(key));
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(_log);
        if (_ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A file still held by a finalising handle; the temp folder is cleaned by the system.
            }
        }
    }

    private static string RefusingAddress()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/time";
    }

    private sealed class CapturingSink : ILogSink
    {
        private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

        public IReadOnlyCollection<string> Lines => _lines.Select(l => $"[{l.Level}] {l.Message}").ToArray();

        public void Write(LogLevel level, string message) => _lines.Enqueue((level, message));

        public bool Contains(string fragment, LogLevel level) =>
            _lines.Any(l => l.Level >= level && l.Message.Contains(fragment, StringComparison.Ordinal));
    }
}
