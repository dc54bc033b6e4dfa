using System.Globalization;
using Velk.Packages.Build;
using Velk.Packages.Build.Converters;

namespace Velk.PackTool;

/// <summary>
/// "icon": draws an SVG into a PNG file, as the package build draws vector art (the desktop
/// window's icon), at its own size or a given square size; an ".ico" output holds the icon at the
/// sizes Windows shows (the release build's executable icon).
/// </summary>
public static class IconCommand
{
    public static readonly string[] ValueOptions = ["--svg", "--out", "--size"];

    private const int MaxSize = 1024;
    private static readonly int[] s_icoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Run(Arguments arguments, TextWriter output)
    {
        string svgPath = Path.GetFullPath(arguments.Required("--svg"));
        string outPath = Path.GetFullPath(arguments.Required("--out"));
        int? size = ReadSize(arguments.Optional("--size"));
        bool ico = outPath.EndsWith(".ico", StringComparison.OrdinalIgnoreCase);
        if (ico && size is not null)
        {
            throw new UsageException("--size is for a PNG; an .ico holds the sizes Windows shows");
        }
        if (!File.Exists(svgPath))
        {
            throw new IOException($"The icon '{svgPath}' does not exist.");
        }
        byte[] bytes = ico
            ? IcoFile.Write(s_icoSizes.Select(square => (square, Draw(svgPath, square))).ToList())
            : Draw(svgPath, size);
        Directory.CreateDirectory(Path.GetDirectoryName(outPath)!);
        string temporary = outPath + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, outPath, overwrite: true);
        output.WriteLine($"Icon: {outPath}");
    }

    private static byte[] Draw(string svgPath, int? size)
    {
        AssetMeta meta = size is int square ? AssetMeta.None with { SvgSize = new PixelSize(square, square) } : AssetMeta.None;
        var source = new AssetSource(svgPath, Path.GetFileName(svgPath), meta);
        return new SvgConverter().Convert(source, new ConversionContext("Icon", Path.GetDirectoryName(svgPath)!));
    }

    private static int? ReadSize(string? text)
    {
        if (text is null)
        {
            return null;
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size < 1 || size > MaxSize)
        {
            throw new UsageException($"--size must be a whole number of pixels from 1 to {MaxSize}, not '{text}'");
        }
        return size;
    }
}
