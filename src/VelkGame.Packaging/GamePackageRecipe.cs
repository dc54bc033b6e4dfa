using Velk.Packages.Build;
using Velk.Packages.Services;
using VelkGame.Hosting;
using VelkGame.TableExport;

namespace VelkGame.Packaging;

/// <summary>
/// The one description of what the game ships: its packages with their sources and hot-fix
/// assembly, the converters (the defaults and the table exporter) and the audio bundles'
/// transform. The pack tool, the test packages and the benchmarks all build through it, so what
/// they build is byte for byte what the desktop build ships. Bundles, tags, the version and the
/// built-in file list follow from these inputs through <see cref="PackageBuilder"/>.
/// </summary>
public static class GamePackageRecipe
{
    /// <summary>The package of everything the game loads after the first scene, with the hot-fix assembly.</summary>
    public static GamePackage Default { get; } = new(Asset.DefaultPackageName, "Assets/AssetBundle", CarriesHotFix: true);

    /// <summary>The first scene's pictures, opened before any other package.</summary>
    public static GamePackage Launch { get; } = new(LaunchPackage.PackageName, "src/VelkGame/FirstScene/Assets", CarriesHotFix: false);

    /// <summary>Every package the game ships, in build order.</summary>
    public static IReadOnlyList<GamePackage> Packages { get; } = [Default, Launch];

    /// <summary>The package called <paramref name="name"/>, or null when the game ships none of that name.</summary>
    public static GamePackage? Find(string name)
    {
        foreach (GamePackage package in Packages)
        {
            if (package.Name == name)
            {
                return package;
            }
        }
        return null;
    }

    /// <summary>The converters: the defaults and the table exporter, which writes its warnings to <paramref name="report"/>.</summary>
    public static IAssetConverter[] Converters(TextWriter? report = null) => [.. AssetConverters.Defaults, new TableSourceConverter(report)];

    /// <summary>The transform of the stored bundles: audio bundles XOR-ed, the others as built.</summary>
    public static IEncryptionServices Encryption() => new FileStreamEncryption();

    /// <summary>
    /// How to build <paramref name="package"/> from <paramref name="assetsRoot"/> into
    /// <paramref name="outputRoot"/>; <paramref name="hotFix"/> is used only by a package that carries it.
    /// </summary>
    public static PackageBuildOptions Options(GamePackage package, string assetsRoot, string outputRoot, HotFixInput hotFix, TextWriter? report = null) => new()
    {
        AssetsRoot = assetsRoot,
        OutputRoot = outputRoot,
        PackageName = package.Name,
        HotFix = HotFixOf(package, hotFix),
        Encryption = Encryption(),
        Converters = Converters(report),
    };

    /// <summary>
    /// The manifest of the simulation play mode's build of <paramref name="package"/> from the
    /// repository at <paramref name="repositoryRoot"/>, cached in <paramref name="cacheRoot"/>
    /// (bundles untransformed, as that mode reads them).
    /// </summary>
    public static string Simulate(GamePackage package, string repositoryRoot, string cacheRoot, HotFixInput hotFix) =>
        SimulatedBuild.Run(package.SourcesIn(repositoryRoot), package.Name, cacheRoot, HotFixOf(package, hotFix), Converters());

    /// <summary><paramref name="hotFix"/> for a package that carries the hot-fix assembly, none for the others.</summary>
    private static HotFixInput HotFixOf(GamePackage package, HotFixInput hotFix) => package.CarriesHotFix ? hotFix : HotFixInput.None;
}
