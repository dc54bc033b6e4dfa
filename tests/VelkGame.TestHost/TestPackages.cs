using Velk.Packages.Build;

namespace VelkGame.TestHost;

/// <summary>
/// The game's real packages, built once per test process from the repository's sources with the
/// same builder the desktop build runs, into a temporary folder removed when the process ends.
/// </summary>
public static class TestPackages
{
    private static readonly Lazy<string> s_root = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The folder holding DefaultPackage and LaunchPackage, built on first use.</summary>
    public static string Root => s_root.Value;

    /// <summary>The repository's top folder, found from the test's output folder.</summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    /// <summary>The converters the desktop build runs on the default package: the defaults and the table exporter.</summary>
    public static IAssetConverter[] GameConverters() => [.. AssetConverters.Defaults, new VelkGame.TableExport.TableSourceConverter()];

    private static readonly Lazy<string> s_simulationCache = new(
        () => Path.Combine(Path.GetTempPath(), "velkgame-test-simulation-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The manifest of a simulated build of <paramref name="packageName"/> from the repository's
    /// sources, as the simulation play mode reads it; built once per test process.
    /// </summary>
    public static string SimulatedManifest(string packageName)
    {
        string cache = s_simulationCache.Value;
        if (!Directory.Exists(cache))
        {
            Directory.CreateDirectory(cache);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(cache);
        }
        return SimulatedBuild.Run(GameAssetsRoot, packageName, cache, HotFix(), GameConverters());
    }

    private static string Build()
    {
        string root = Path.Combine(Path.GetTempPath(), "velkgame-test-packages-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = GameAssetsRoot,
            OutputRoot = root,
            PackageName = "DefaultPackage",
            Encryption = new FileStreamEncryption(),
            HotFix = HotFix(),
            Converters = GameConverters(),
        });
        PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = Path.Combine(RepositoryRoot, "src", "VelkGame", "FirstScene", "Assets"),
            OutputRoot = root,
            PackageName = "LaunchPackage",
        });
        return root;
    }

    /// <summary>The sources of the default package.</summary>
    private static string GameAssetsRoot => Path.Combine(RepositoryRoot, "Assets", "AssetBundle");

    /// <summary>The hot-fix build output of this configuration (the test project builds it first), or none.</summary>
    private static HotFixInput HotFix()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        string folder = Path.Combine(RepositoryRoot, "src", "VelkGame.HotFix", "bin", configuration, "net10.0");
        return File.Exists(Path.Combine(folder, "HotFix.dll")) && File.Exists(Path.Combine(folder, "HotFix.pdb"))
            ? HotFixInput.FromDirectory(folder)
            : HotFixInput.None;
    }

    private static string FindRepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VelkGame.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"The repository (VelkGame.slnx) was not found above '{AppContext.BaseDirectory}'.");
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
