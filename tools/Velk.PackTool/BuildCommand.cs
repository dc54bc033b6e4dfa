/*
 * Carries out a package build from parsed options and prints the outcome. Run checks the options
 * first, so a usage error is thrown before build work starts. It then settles where the hot-fix
 * assemblies come from, loads the game's assemblies and hands the package recipe to the builder.
 */
using System.Diagnostics;
using System.Globalization;
using Velk.Packages.Build;
using VelkGame.Packaging;

namespace Velk.PackTool;

/// <summary>"build": builds one of the game's packages by its recipe and reports its size, counts and time.</summary>
public static class BuildCommand
{
    public static readonly string[] ValueOptions = ["--assets", "--out", "--package", "--hotfix"];
    public static readonly string[] Flags = ["--no-hotfix"];

    public static void Run(Arguments arguments, TextWriter output)
    {
        string assets = arguments.Required("--assets");
        string outputRoot = arguments.Required("--out");
        string packageName = arguments.Optional("--package") ?? GamePackageRecipe.Default.Name;
        GamePackage package = GamePackageRecipe.Find(packageName)
            ?? throw new UsageException($"the package name '{packageName}' is not one of the game's packages ({string.Join(", ", GamePackageRecipe.Packages.Select(static p => p.Name))})");
        string? hotFixDirectory = arguments.Optional("--hotfix");
        bool noHotFix = arguments.Flag("--no-hotfix");
        if (hotFixDirectory is not null && noHotFix)
        {
            throw new UsageException("--hotfix and --no-hotfix exclude each other");
        }

        // The reported time covers resolving the hot fix, loading assemblies and building the
        // package, but not the option checks.
        Stopwatch clock = Stopwatch.StartNew();
        // A package without the hot-fix assembly never builds the hot-fix project.
        HotFixInput hotFix = noHotFix || !package.CarriesHotFix ? HotFixInput.None
            : hotFixDirectory is not null ? HotFixInput.FromDirectory(hotFixDirectory)
            : HotFixInput.RepositoryProject(assets);
        // Resolved once, so that the assemblies loaded and those passed to the builder come from
        // one folder. Null means no hot fix and becomes HotFixInput.None below.
        string? builtHotFix = HotFixAssets.ResolveDirectory(hotFix);
        GameAssemblies.Load(builtHotFix);
        PackageBuildResult result = PackageBuilder.Build(GamePackageRecipe.Options(
            package,
            assets,
            outputRoot,
            builtHotFix is null ? HotFixInput.None : HotFixInput.FromDirectory(builtHotFix),
            output));
        double seconds = clock.Elapsed.TotalSeconds;

        // Having no assets is an ordinary outcome: it is reported and Run returns without an
        // exception.
        if (!result.HasPackage)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{packageName}: no assets in {Path.GetFullPath(assets)}, so there is no package; one left in {Path.GetFullPath(outputRoot)} was removed ({seconds:0.00} s)"));
            return;
        }
        // The invariant culture keeps the numbers alike on each machine: 1572864 bytes print as
        // "1536.0 KiB (1,572,864 bytes)".
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{packageName} {result.Version}: {result.BundleCount} bundles, {result.AssetCount} assets, {result.TotalSize / 1024.0:0.0} KiB ({result.TotalSize:N0} bytes) in {seconds:0.00} s"));
        output.WriteLine($"  -> {result.PackageDirectory}");
    }
}
