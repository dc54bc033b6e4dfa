using Velk.Engine.Templates;
using Velk.Packages;

namespace Velk.Packages.Build.Converters;

/// <summary>
/// Ships a template or scene file as it is, after parsing it as the game will: JSON, keys,
/// component types (among the loaded assemblies), fields, values and references.
/// </summary>
public sealed class TemplateConverter(AssetKind kind, string sourceExtension) : IAssetConverter
{
    public IReadOnlyList<string> SourceExtensions { get; } = [sourceExtension];

    public AssetKind Kind { get; } = kind;

    public string? OutputExtension => null;

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        byte[] bytes = File.ReadAllBytes(source.Path);
        try
        {
            using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
            ObjectTemplate.Parse(reader.ReadToEnd(), source.Location);
        }
        catch (TemplateException ex)
        {
            throw source.Error($"is not a valid {Kind.ToString().ToLowerInvariant()} file: {ex.Message}", ex);
        }
        return bytes;
    }
}
