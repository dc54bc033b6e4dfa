using Velk.Engine.Diagnostics;
using Velk.Packages;

namespace VelkGame.Hosting;

/// <summary>
/// How one run of the game is set up: the executable fills it from the environment
/// (<see cref="EnvironmentOptions"/>) and its command line, a test through the test host. The host
/// hands it to the game at boot, and the game reads it through <see cref="RunOptions.Current"/>.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Run without window, pixels or sound.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; run until the window closes when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a screenshot of the last frame here before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder for saves, logs and caches; the per-user application folder when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's random source; a fresh seed each run when null.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// The lowest level of line the run logs: info normally, debug with --verbose, when the log
    /// file takes debug lines too (the console shows info and worse either way).
    /// </summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// How the resource package is initialised and updated; the first scene's choice (the entry
    /// object's <c>playType</c>) when null.
    /// </summary>
    public EPlayMode? PlayMode { get; init; }

    /// <summary>Where the clock asks for the time, as given (checked when used); the built-in address when null.</summary>
    public string? TimeServer { get; init; }

    /// <summary>The origin of the resource server of the host and web play modes, as given (checked when used); none when null.</summary>
    public string? ResourceServer { get; init; }

    /// <summary>Where the run writes the record of the level played ("--record FILE"); nothing is recorded when null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The level record the run plays back headless ("--replay FILE"); a normal run when null.</summary>
    public LevelRecord? Replay { get; init; }

    /// <summary>The game's version as the executable carries it (shown in the settings); none when null.</summary>
    public string? Version { get; init; }

    /// <summary>The window's client size asked for on the command line (over the remembered one); the remembered or default size when null.</summary>
    public WindowSize? WindowSize { get; init; }

    /// <summary>Frame-rate cap; the display's rate when null.</summary>
    public int? FrameCap { get; init; }

    /// <summary>
    /// Unscaled seconds of every engine step: a headless run takes one step a frame, the window as
    /// many whole steps as the wall clock gave it, so what the game does never follows the frame rate.
    /// </summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>The folder of the built-in packages; <see cref="DefaultPackageRoot"/> when null.</summary>
    public string? PackageRoot { get; init; }

    /// <summary>The folder of the built-in packages the shipped executable carries: "Package" beside it.</summary>
    public static string DefaultPackageRoot => Path.Combine(AppContext.BaseDirectory, "Package");

    /// <summary>The folder holding one folder per built-in package (the offline play mode opens "DefaultPackage" there).</summary>
    public string BuildinPackageRoot => PackageRoot ?? DefaultPackageRoot;

    /// <summary>
    /// Form ids to open, in order, on the built package for a look at the forms (a developer's
    /// preview): <see cref="FormPreview"/> opens them once the start-up chain reaches the main
    /// menu. Empty for a normal run.
    /// </summary>
    public IReadOnlyList<int> OpenForms { get; init; } = [];

    /// <summary>The first scene's file, relative to the executable's folder.</summary>
    public string FirstScene { get; init; } = BuildSettings.FirstSceneFile;

    /// <summary>
    /// Set up the procedures without entering the entrance; the caller then enters a procedure
    /// itself (tests of one procedure, or of parts that must run without the start-up chain).
    /// </summary>
    public bool HoldProcedures { get; init; }

    /// <summary>
    /// Builds a package from its sources for the simulation play mode and answers its manifest
    /// file, given the package name; null where the package build is not at hand.
    /// </summary>
    public Func<string, string>? SimulatedPackageBuild { get; init; }
}

/// <summary>A window's client size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height);
