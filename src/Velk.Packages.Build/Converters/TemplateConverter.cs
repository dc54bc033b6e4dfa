using Velk.Engine.Assets;
using Velk.Engine.Templates;
using Velk.Packages;

namespace Velk.Packages.Build.Converters;

/// <summary>
/// Ships a template or scene file as it is, after parsing it as the game will: JSON, keys,
/// component types (among the loaded assemblies), fields, values and references. Its shown texts
/// are the texts it gives its text labels.
/// </summary>
public sealed class TemplateConverter(AssetKind kind, string sourceExtension) : IAssetConverter, IShownTextSource
{
    public IReadOnlyList<string> SourceExtensions { get; } = [sourceExtension];

    public AssetKind Kind { get; } = kind;

    public string? OutputExtension => null;

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        byte[] bytes = File.ReadAllBytes(source.Path);
        Parse(source, bytes);
        return bytes;
    }

    public IReadOnlyList<ShownText> ShownTexts(AssetSource source, string? part, ConversionContext context)
    {
        if (part is not null)
        {
            throw source.Error($"has no parts to choose from, but a font asks for its part '{part}'; leave \"Parts\" out for templates and scenes");
        }
        ObjectTemplate template = Parse(source, File.ReadAllBytes(source.Path));
        return [.. template.LabelTexts().Select(static t => new ShownText(t.Where, t.Text))];
    }

    private ObjectTemplate Parse(AssetSource source, byte[] bytes)
    {
        try
        {
            return ObjectTemplate.Parse(new TextAsset(source.Location, bytes).Text, source.Location);
        }
        catch (TemplateException ex)
        {
            throw source.Error($"is not a valid {Kind.ToString().ToLowerInvariant()} file: {ex.Message}", ex);
        }
    }
}
