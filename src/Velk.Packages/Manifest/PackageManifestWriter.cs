using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velk.Packages;

/// <summary>
/// Writes manifest files in the agreed form (docs/packages.md): UTF-8 JSON, members in a fixed
/// order, indented with 2 spaces, LF line ends, bundles and assets in ordinal order, so the same
/// manifest always gives the same bytes.
/// </summary>
public static class PackageManifestWriter
{
    private static readonly JsonWriterOptions s_options = new()
    {
        Indented = true,
        IndentSize = 2,
        NewLine = "\n",
        // A manifest is no web page: keep non-ASCII characters (font character sets) readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The manifest as UTF-8 JSON bytes.</summary>
    public static byte[] Write(PackageManifest manifest)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_options))
        {
            json.WriteStartObject();
            json.WriteNumber("FileVersion", PackageManifest.CurrentFileVersion);
            json.WriteString("PackageName", manifest.PackageName);
            json.WriteString("PackageVersion", manifest.PackageVersion);
            json.WriteStartArray("Bundles");
            foreach (PackageBundle bundle in manifest.Bundles)
            {
                WriteBundle(json, bundle);
            }
            json.WriteEndArray();
            json.WriteStartArray("Assets");
            foreach (PackageAsset asset in manifest.Assets)
            {
                WriteAsset(json, asset);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the manifest to <paramref name="path"/> through a temporary file, so a reader never sees half a manifest.</summary>
    public static void WriteFile(PackageManifest manifest, string path)
    {
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, Write(manifest));
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteBundle(Utf8JsonWriter json, PackageBundle bundle)
    {
        json.WriteStartObject();
        json.WriteString("BundleName", bundle.BundleName);
        json.WriteString("FileName", bundle.FileName);
        json.WriteNumber("FileSize", bundle.FileSize);
        json.WriteString("FileHash", bundle.FileHash);
        json.WriteString("FileCRC", bundle.FileCRC);
        json.WriteStartArray("Tags");
        foreach (string tag in bundle.Tags)
        {
            json.WriteStringValue(tag);
        }
        json.WriteEndArray();
        json.WriteBoolean("Encrypted", bundle.Encrypted);
        json.WriteEndObject();
    }

    private static void WriteAsset(Utf8JsonWriter json, PackageAsset asset)
    {
        json.WriteStartObject();
        json.WriteString("Location", asset.Location);
        json.WriteString("Bundle", asset.Bundle.BundleName);
        json.WriteString("Kind", asset.Kind.ToString());
        if (asset.Hash is string hash)
        {
            json.WriteString("Hash", hash);
        }
        if (asset.Sprite is SpriteSettings sprite)
        {
            json.WriteStartObject("Sprite");
            WriteNumbers(json, "Pivot", [sprite.Pivot.X, sprite.Pivot.Y]);
            WriteNumbers(json, "Border", [sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W]);
            json.WriteNumber("PixelsPerUnit", sprite.PixelsPerUnit);
            json.WriteEndObject();
        }
        if (asset.Font is FontSettings font)
        {
            json.WriteStartObject("Font");
            json.WriteNumber("Size", font.Size);
            json.WriteString("Characters", font.Characters);
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static void WriteNumbers(Utf8JsonWriter json, string name, ReadOnlySpan<float> values)
    {
        json.WriteStartArray(name);
        foreach (float value in values)
        {
            json.WriteNumberValue(value);
        }
        json.WriteEndArray();
    }
}
