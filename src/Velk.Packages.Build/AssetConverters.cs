using Velk.Packages;
using Velk.Packages.Build.Converters;

namespace Velk.Packages.Build;

/// <summary>
/// The converters the build uses, found by source extension. A converter listed later takes over
/// the extensions of one listed earlier, so a project adds its own (a table exporter, say) after
/// <see cref="Defaults"/>. Sources whose extension no converter takes ship as raw bytes.
/// </summary>
public sealed class AssetConverters
{
    private readonly Dictionary<string, IAssetConverter> _byExtension = new(StringComparer.Ordinal);
    private readonly IAssetConverter _raw = new CopyConverter(AssetKind.Bytes);

    public AssetConverters(IEnumerable<IAssetConverter> converters)
    {
        foreach (IAssetConverter converter in converters)
        {
            foreach (string extension in converter.SourceExtensions)
            {
                if (extension.Length < 2 || extension[0] != '.' || extension != extension.ToLowerInvariant())
                {
                    throw new ArgumentException($"{converter.GetType().Name} takes '{extension}'; extensions are lower-case and start with a dot", nameof(converters));
                }
                _byExtension[extension] = converter;
            }
        }
    }

    /// <summary>Templates, scenes, SVG and PNG sprites, fonts, audio clips (scores played on the instrument, or recorded files), raw bytes and skeletons.</summary>
    public static IReadOnlyList<IAssetConverter> Defaults { get; } =
    [
        new TemplateConverter(AssetKind.Template, ".prefab"),
        new TemplateConverter(AssetKind.Scene, ".scene"),
        new SvgConverter(),
        new PngConverter(),
        new CopyConverter(AssetKind.Font, ".ttf", ".otf"),
        new ScoreConverter(),
        new CopyConverter(AssetKind.AudioClip, ".wav", ".ogg", ".mp3"),
        new CopyConverter(AssetKind.Bytes, ".bytes", ".json", ".txt"),
        new SkeletonConverter(),
    ];

    /// <summary>The converter for a source file name, by its extension (any letter case).</summary>
    public IAssetConverter For(string fileName) =>
        _byExtension.GetValueOrDefault(Path.GetExtension(fileName).ToLowerInvariant()) ?? _raw;
}
