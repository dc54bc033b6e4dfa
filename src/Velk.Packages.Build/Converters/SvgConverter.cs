using SkiaSharp;
using Svg.Skia;
using Velk.Packages;

namespace Velk.Packages.Build.Converters;

/// <summary>
/// Draws vector art into a PNG sprite: at the size its sidecar file gives, else at the SVG's own
/// width and height (its view box when it has none). The PNG is encoded with fixed settings and no
/// metadata, so the same SVG gives the same bytes.
/// </summary>
public sealed class SvgConverter : IAssetConverter
{
    private const int MaxPixels = 16384;

    private static readonly SKPngEncoderOptions s_png = new(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 6);

    public IReadOnlyList<string> SourceExtensions { get; } = [".svg"];

    public AssetKind Kind => AssetKind.Sprite;

    public string? OutputExtension => ".png";

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        using var svg = new SKSvg();
        SKPicture picture = Load(svg, source);
        SKRect bounds = picture.CullRect;
        PixelSize size = source.Meta.SvgSize ?? OwnSize(svg.SourceDocument, bounds, source);
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info) ?? throw source.Error($"cannot get a {size.Width}x{size.Height} drawing surface");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size.Width / bounds.Width, size.Height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        using SKPixmap pixels = surface.PeekPixels();
        using SKData? png = pixels.Encode(s_png);
        return png?.ToArray() ?? throw source.Error("its drawing could not be encoded as PNG");
    }

    private static SKPicture Load(SKSvg svg, AssetSource source)
    {
        SKPicture? picture;
        try
        {
            using FileStream stream = File.OpenRead(source.Path);
            picture = svg.Load(stream);
        }
        catch (Exception ex) when (ex is not IOException)
        {
            // The SVG library reports malformed files with whatever exception its parser meets.
            throw source.Error($"is not a valid SVG file: {ex.Message}", ex);
        }
        if (picture is null)
        {
            throw source.Error("is not a valid SVG file: nothing could be drawn from it");
        }
        return picture;
    }

    private static PixelSize OwnSize(Svg.SvgDocument? document, SKRect bounds, AssetSource source)
    {
        // Without width, height and view box the library falls back to a 1 x 1 picture; that is no size the artist chose.
        bool sized = document is not null && (document.ViewBox.Width > 0 || IsAbsolute(document.Width) && IsAbsolute(document.Height));
        int width = (int)MathF.Ceiling(bounds.Width);
        int height = (int)MathF.Ceiling(bounds.Height);
        if (!float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height) || !sized || width < 1 || height < 1 || width > MaxPixels || height > MaxPixels)
        {
            throw source.Error($"has no usable size ({bounds.Width} x {bounds.Height}); set width and height on the <svg> element or \"Svg\": {{ \"Size\": [w, h] }} in its {MetaReader.Suffix} file");
        }
        return new PixelSize(width, height);
    }

    private static bool IsAbsolute(Svg.SvgUnit unit) => unit.Type != Svg.SvgUnitType.Percentage && unit.Type != Svg.SvgUnitType.None && unit.Value > 0;
}
