using SkiaSharp;
using Velk.Packages;

namespace Velk.Packages.Build.Converters;

/// <summary>Ships a PNG as a sprite after checking that it decodes, so a broken picture fails the build and not the game.</summary>
public sealed class PngConverter : IAssetConverter
{
    public IReadOnlyList<string> SourceExtensions { get; } = [".png"];

    public AssetKind Kind => AssetKind.Sprite;

    public string? OutputExtension => null;

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        byte[] bytes = File.ReadAllBytes(source.Path);
        using SKCodec? codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png)
        {
            throw source.Error("is not a PNG image");
        }
        using var bitmap = new SKBitmap(codec.Info);
        SKCodecResult result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            throw source.Error($"is a damaged PNG image ({result})");
        }
        return bytes;
    }
}
