using Velk.Packages.Build;
using Velk.Packages.Build.Converters;

namespace Velk.PackTool;

/// <summary>"icon": draws an SVG into a PNG file, as the package build draws vector art (the desktop window's icon).</summary>
public static class IconCommand
{
    public static readonly string[] ValueOptions = ["--svg", "--out"];

    public static void Run(Arguments arguments, TextWriter output)
    {
        string svgPath = Path.GetFullPath(arguments.Required("--svg"));
        string pngPath = Path.GetFullPath(arguments.Required("--out"));
        if (!File.Exists(svgPath))
        {
            throw new IOException($"The icon '{svgPath}' does not exist.");
        }
        var source = new AssetSource(svgPath, Path.GetFileName(svgPath), AssetMeta.None);
        byte[] png = new SvgConverter().Convert(source, new ConversionContext("Icon", Path.GetDirectoryName(svgPath)!));
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        string temporary = pngPath + ".tmp";
        File.WriteAllBytes(temporary, png);
        File.Move(temporary, pngPath, overwrite: true);
        output.WriteLine($"Icon: {pngPath}");
    }
}
