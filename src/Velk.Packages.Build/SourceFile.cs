namespace Velk.Packages.Build;

/// <summary>A source file found under the assets folder.</summary>
/// <param name="Path">The file's path.</param>
/// <param name="RelativePath">Its path below the assets folder, '/'-separated ("UI/Gear/Gear_1_0.svg").</param>
/// <param name="Meta">Its sidecar file's settings, or <see cref="AssetMeta.None"/>.</param>
public sealed record SourceFile(string Path, string RelativePath, AssetMeta Meta)
{
    /// <summary>The shipped asset's path below the assets folder: the source's, with the converter's output extension.</summary>
    public string OutputPath(IAssetConverter converter) =>
        converter.OutputExtension is string extension ? AssetLocation.WithoutExtension(RelativePath) + extension : RelativePath;

    /// <summary>The source on its way into the package through <paramref name="converter"/>.</summary>
    public AssetSource AsAsset(IAssetConverter converter) => new(Path, $"{PackageBuildOptions.LocationRoot}/{OutputPath(converter)}", Meta);
}
