/*
 * Draws small SVGs with SvgConverter and decodes the PNG bytes it returns, to check the picture's
 * size, its stretching and that the output is repeatable.
 */
using SkiaSharp;
using Velk.Packages.Build.Converters;

namespace Velk.Packages.Build.Tests;

public sealed class SvgConverterTests : IDisposable
{
    /// <summary>
    /// The placeholder takes the root element's attributes. The two squares together fill 4 by 2
    /// units, the view box used in the tests.
    /// </summary>
    private const string HalfRed = "<svg xmlns='http://www.w3.org/2000/svg' {0}><rect x='0' y='0' width='2' height='2' fill='#ff0000'/><rect x='2' y='0' width='2' height='2' fill='#0000ff'/></svg>";

    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A null size stands for a sidecar that gives none, which leaves the choice to the SVG.
    /// </summary>
    private SKBitmap Convert(string svg, PixelSize? size)
    {
        string path = _folder.Write("a.svg", svg);
        var source = new AssetSource(path, "Assets/AssetBundle/a.png", AssetMeta.None with { SvgSize = size });
        byte[] png = new SvgConverter().Convert(source, new ConversionContext("DefaultPackage", _folder.Assets));
        return SKBitmap.Decode(png);
    }

    /// <summary>
    /// A meta size of 0 means none is given. The rows show the order: the meta size wins, then
    /// width and height, then the view box. 30 by 10 also changes the aspect ratio from 2:1 to 3:1.
    /// </summary>
    [Theory]
    [InlineData("width='40' height='20' viewBox='0 0 4 2'", 0, 0, 40, 20)]
    [InlineData("width='40' height='20' viewBox='0 0 4 2'", 128, 64, 128, 64)]
    [InlineData("viewBox='0 0 4 2'", 0, 0, 4, 2)]
    [InlineData("viewBox='0 0 4 2'", 30, 10, 30, 10)]
    public void DrawsAtTheSizeTheMetaOrTheSvgGives(string attributes, int metaWidth, int metaHeight, int width, int height)
    {
        PixelSize? size = metaWidth > 0 ? new PixelSize(metaWidth, metaHeight) : null;

        using SKBitmap picture = Convert(string.Format(HalfRed, attributes), size);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The drawing is stretched over the whole picture: red on the left half, blue on the right.
        Assert.Equal(SKColors.Red, picture.GetPixel(width / 4, height / 2));
        Assert.Equal(SKColors.Blue, picture.GetPixel(width * 3 / 4, height / 2));
    }

    [Fact]
    public void TheSameSvgGivesTheSameBytes()
    {
        string path = _folder.Write("a.svg", string.Format(HalfRed, "width='40' height='20' viewBox='0 0 4 2'"));
        var source = new AssetSource(path, "Assets/AssetBundle/a.png", AssetMeta.None);
        var context = new ConversionContext("DefaultPackage", _folder.Assets);

        // Uses two converters, so equal bytes cannot come from a result kept in one of them.
        Assert.Equal(new SvgConverter().Convert(source, context), new SvgConverter().Convert(source, context));
    }
}
