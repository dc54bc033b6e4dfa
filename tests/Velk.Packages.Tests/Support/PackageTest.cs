using Velk.Engine.Diagnostics;
using Velk.Engine.Headless;
using Velk.Packages;
using Velk.Packages.Services;

namespace Velk.Packages.Tests.Support;

/// <summary>
/// Base of tests that run a fresh engine with headless graphics, a fresh package manager and a
/// temporary folder for packages, and read what was logged.
/// </summary>
public abstract class PackageTest : IDisposable
{
    public const string Ui = "defaultpackage_ui";
    public const string Audio = "defaultpackage_gameres_audio_sfx";
    public const string IconPng = "Assets/AssetBundle/UI/Icon.png";
    public const string HudPrefab = "Assets/AssetBundle/UI/Hud.prefab";
    public const string TableBytes = "Assets/AssetBundle/Tables/items.bytes";
    public const string MainFont = "Assets/AssetBundle/Fonts/Main.ttf";
    public const string ClickWav = "Assets/AssetBundle/Audio/Sfx/Click.wav";
    public const string MainScene = "Assets/AssetBundle/Scenes/Main.scene";

    protected PackageTest()
    {
        Engine = new Velk.Engine.Core.Engine(seed: 7);
        Engine.Graphics = new HeadlessGraphicsDevice();
        Log.AddSink(LogLines);
        Root = Path.Combine(Path.GetTempPath(), "velk-packages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        PackageManager.Initialize();
    }

    protected Velk.Engine.Core.Engine Engine { get; }

    protected CapturedLog LogLines { get; } = new();

    /// <summary>A temporary folder, deleted after the test.</summary>
    protected string Root { get; }

    /// <summary>A package with one asset of each kind; the audio bundle is transformed.</summary>
    protected static PackageFolderWriter SamplePackage() => new PackageFolderWriter("DefaultPackage")
        .Add(Ui, IconPng, AssetKind.Sprite, TestFiles.Png(32, 16), new SpriteSettings(new(0.5f, 0f), new(2, 3, 4, 5), 50))
        .Add(Ui, HudPrefab, AssetKind.Template, TestFiles.Template("Hud"))
        .Add("defaultpackage_tables", TableBytes, AssetKind.Bytes, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("sword,shield")])
        .Add("defaultpackage_fonts", MainFont, AssetKind.Font, TestFiles.Font(), font: new FontSettings(40, "AB"))
        .Add(Audio, ClickWav, AssetKind.AudioClip, TestFiles.Wav(0.5f))
        .Add("defaultpackage_scenes", MainScene, AssetKind.Scene, TestFiles.Scene("Board", "Camera"))
        .Transform(Audio);

    /// <summary>Writes <paramref name="writer"/>'s package, initialises it offline and fails the test unless that succeeds.</summary>
    protected ResourcePackage InitializeOffline(PackageFolderWriter writer, IDecryptionServices? decryption = null)
    {
        writer.Write(Root);
        ResourcePackage package = PackageManager.CreatePackage(writer.PackageName);
        InitializationOperation init = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = Root, DecryptionServices = decryption });
        StepUntil(() => init.IsDone);
        Assert.True(init.Status == EOperationStatus.Succeed, init.Error);
        return package;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after a few seconds of real time.</summary>
    protected void StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "The condition did not come true while stepping frames.");
            Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    protected string BundlePath(string bundle) => Path.Combine(Root, "DefaultPackage", bundle + ".bundle");

    public virtual void Dispose()
    {
        PackageManager.Destroy();
        Log.RemoveSink(LogLines);
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A log sink that keeps the lines it receives; safe to write from any thread.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    /// <summary>The messages logged at error level or worse.</summary>
    public List<string> Errors
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message)];
            }
        }
    }
}
