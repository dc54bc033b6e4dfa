using Velk.Packages.Services;

namespace Velk.Packages.Build;

/// <summary>What <see cref="PackageBuilder"/> builds, from where, and into where.</summary>
public sealed record PackageBuildOptions
{
    /// <summary>The name packages get when none is given.</summary>
    public const string DefaultPackageName = "DefaultPackage";

    /// <summary>The location prefix of every asset: a file's path below the assets folder follows it.</summary>
    public const string LocationRoot = "Assets/AssetBundle";

    /// <summary>True when <paramref name="packageName"/> can name a package: letters, digits, '_', '-' and '.', as its bundle names carry it.</summary>
    public static bool IsValidPackageName(string? packageName) =>
        FileNames.IsSafe(packageName) && BundleNaming.IsPlain(packageName!.ToLowerInvariant());

    /// <summary>The folder of the sources (the repository's "Assets/AssetBundle").</summary>
    public required string AssetsRoot { get; init; }

    /// <summary>The folder that receives the package folder and the built-in file list.</summary>
    public required string OutputRoot { get; init; }

    public string PackageName { get; init; } = DefaultPackageName;

    /// <summary>Where the hot-fix assembly comes from; none by default.</summary>
    public HotFixInput HotFix { get; init; } = HotFixInput.None;

    /// <summary>The bundle transform applied to each written bundle, or null to store every bundle as built.</summary>
    public IEncryptionServices? Encryption { get; init; }

    /// <summary>The converters, found by source extension (see <see cref="AssetConverters"/>).</summary>
    public IReadOnlyList<IAssetConverter> Converters { get; init; } = AssetConverters.Defaults;
}
