using Velk.Packages;

namespace Velk.Packages.Build.Converters;

/// <summary>Ships the source's bytes as they are, as an asset of one kind.</summary>
public sealed class CopyConverter(AssetKind kind, params string[] sourceExtensions) : IAssetConverter
{
    public IReadOnlyList<string> SourceExtensions { get; } = sourceExtensions;

    public AssetKind Kind { get; } = kind;

    public string? OutputExtension => null;

    public byte[] Convert(AssetSource source, ConversionContext context) => File.ReadAllBytes(source.Path);
}
