using Velk.Packages.Build;
using VelkGame.Packaging;

namespace VelkGame.TestHost;

/// <summary>
/// The game's real packages, built once per test process from the repository's sources by the
/// recipe the desktop build ships them with, into a temporary folder removed when the process ends.
/// </summary>
public static class TestPackages
{
    private static readonly Lazy<string> s_root = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The folder holding DefaultPackage and LaunchPackage, built on first use.</summary>
    public static string Root => s_root.Value;

    /// <summary>The repository's top folder, found from the test's output folder.</summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    private static readonly Lazy<string> s_simulationCache = new(
        () => Path.Combine(Path.GetTempPath(), "velkgame-test-simulation-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The manifest of a simulated build of the game's package <paramref name="packageName"/> from
    /// the repository's sources, as the simulation play mode reads it; built once per test process.
    /// </summary>
    public static string SimulatedManifest(string packageName)
    {
        GamePackage package = GamePackageRecipe.Find(packageName)
            ?? throw new ArgumentException($"The game ships no package called '{packageName}'.", nameof(packageName));
        string cache = s_simulationCache.Value;
        if (!Directory.Exists(cache))
        {
            Directory.CreateDirectory(cache);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(cache);
        }
        return GamePackageRecipe.Simulate(package, RepositoryRoot, cache, HotFix());
    }

    private static string Build()
    {
        string root = Path.Combine(Path.GetTempPath(), "velkgame-test-packages-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        foreach (GamePackage package in GamePackageRecipe.Packages)
        {
            PackageBuilder.Build(GamePackageRecipe.Options(package, package.SourcesIn(RepositoryRoot), root, HotFix()));
        }
        return root;
    }

    /// <summary>The hot-fix build output of this configuration (the test project builds it first), or null when it is not built.</summary>
    public static string? HotFixFolder { get; } = FindHotFixFolder();

    private static HotFixInput HotFix() => HotFixFolder is null ? HotFixInput.None : HotFixInput.FromDirectory(HotFixFolder);

    private static string? FindHotFixFolder()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        string folder = Path.Combine(RepositoryRoot, "src", "VelkGame.HotFix", "bin", configuration, "net10.0");
        return File.Exists(Path.Combine(folder, HotFixAssets.AssemblyFile)) && File.Exists(Path.Combine(folder, HotFixAssets.SymbolsFile)) ? folder : null;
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
