using System.Text;
using SkiaSharp;

namespace Velk.Packages.Build.Tests;

/// <summary>A temporary folder of sources (its Assets/AssetBundle) and an output folder beside it, deleted afterwards.</summary>
public sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "velk-pack-" + Guid.NewGuid().ToString("N"));
        Assets = Path.Combine(Root, "Assets", "AssetBundle");
        Output = Path.Combine(Root, "out");
        Directory.CreateDirectory(Assets);
    }

    public string Root { get; }

    /// <summary>The sources folder.</summary>
    public string Assets { get; }

    /// <summary>Where packages are built.</summary>
    public string Output { get; }

    /// <summary>Writes a source file below <see cref="Assets"/> and answers its path.</summary>
    public string Write(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(Assets, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    /// <summary>A filled rectangle of the given size, in an SVG document of that width and height.</summary>
    public static string Svg(int width, int height, string fill) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{width}' height='{height}'><rect width='{width}' height='{height}' fill='{fill}'/></svg>";

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A template with one object carrying an engine component.</summary>
    public const string Template = """{ "objects": [ { "name": "Root", "components": [ { "type": "Velk.Engine.Cameras.Camera" } ] } ] }""";

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
