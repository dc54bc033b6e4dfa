using Velk.Packages;

namespace Velk.Packages.Build;

/// <summary>
/// Turns one kind of source file into the bytes of a shipped asset. The build picks a converter
/// by the source's extension; the shipped asset's location is the source's with
/// <see cref="OutputExtension"/> in place of its extension.
/// </summary>
public interface IAssetConverter
{
    /// <summary>The source extensions taken, lower-case with the dot (".svg").</summary>
    IReadOnlyList<string> SourceExtensions { get; }

    /// <summary>The kind of asset produced.</summary>
    AssetKind Kind { get; }

    /// <summary>The extension of the produced asset's location (".png"), or null to keep the source's.</summary>
    string? OutputExtension { get; }

    /// <summary>
    /// The asset's bytes. A source that cannot be converted fails with an
    /// <see cref="AssetBuildException"/> naming <see cref="AssetSource.Path"/> (see <see cref="AssetSource.Error"/>).
    /// </summary>
    byte[] Convert(AssetSource source, ConversionContext context);
}

/// <summary>A source file on its way into the package.</summary>
/// <param name="Path">The file as found under the assets folder.</param>
/// <param name="Location">The location of the asset it becomes ("Assets/AssetBundle/UI/Gear/Gear_1_0.png").</param>
/// <param name="Meta">What its sidecar file says, or <see cref="AssetMeta.None"/>.</param>
public sealed record AssetSource(string Path, string Location, AssetMeta Meta)
{
    /// <summary>An error about this source, naming its file.</summary>
    public AssetBuildException Error(string problem, Exception? inner = null) => new(Path, problem, inner);
}

/// <summary>What a converter may know about the build it runs in.</summary>
/// <param name="PackageName">The package being built.</param>
/// <param name="AssetsRoot">The assets folder the sources come from, for converters that read files beside their source.</param>
/// <param name="Contents">The locations the package will hold, for converters that check what their source refers to; empty when not given.</param>
public sealed record ConversionContext(string PackageName, string AssetsRoot, PackageContents? Contents = null)
{
    public PackageContents Contents { get; init; } = Contents ?? PackageContents.Empty;
}
