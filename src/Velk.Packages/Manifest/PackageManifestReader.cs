/*
 * Turns manifest JSON into a PackageManifest. Assets are read first and grouped by the bundle name
 * each one gives, because a PackageBundle takes its assets in its constructor; each bundle entry
 * then claims its group. The helpers at the end check the JSON shape, while the constructors of
 * the model types check the values. Errors gain context on the way out: an entry adds its
 * position, such as "Bundles[2]", and Parse adds the file name.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Velk.Packages;

/// <summary>Reads manifest files (docs/packages.md). Every problem fails with an <see cref="InvalidDataException"/> naming the file and the member.</summary>
public static class PackageManifestReader
{
    /// <summary>Reads and checks the manifest file at <paramref name="path"/>.</summary>
    public static PackageManifest ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Package manifest '{path}' is missing.", path);
        }
        // The path goes along only as a label for error messages; parsing works on the bytes in
        // memory.
        return Parse(File.ReadAllBytes(path), path);
    }

    /// <summary>Parses and checks manifest bytes (UTF-8 JSON); <paramref name="fileName"/> names the file in errors.</summary>
    public static PackageManifest Parse(ReadOnlyMemory<byte> utf8Json, string fileName)
    {
        // The JSON parser rejects a leading byte order mark, so its three bytes are sliced off
        // first.
        if (utf8Json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            utf8Json = utf8Json[Encoding.UTF8.Preamble.Length..];
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(utf8Json);
            // The document is disposed on return. That is fine because the manifest keeps strings
            // and numbers taken out of it, and no JsonElement.
            return ReadManifest(document.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"Package manifest '{fileName}' is not valid: {ex.Message}", ex);
        }
    }

    private static PackageManifest ReadManifest(JsonElement root)
    {
        // Looking up a member on anything but an object throws InvalidOperationException, which
        // the filter in Parse does not catch, so the kind is checked first.
        RequireKind(root, JsonValueKind.Object, "the manifest");
        // A number that is no 32-bit integer, such as 1.5, becomes -1 and so fails the version
        // comparison below.
        int fileVersion = Member(root, "FileVersion", "the manifest").TryGetInt32(out int v) ? v : -1;
        if (fileVersion != PackageManifest.CurrentFileVersion)
        {
            // The raw text shows the value as the manifest has it, where fileVersion could only
            // show -1.
            throw new InvalidDataException($"FileVersion is {Member(root, "FileVersion", "the manifest").GetRawText()}; this game reads version {PackageManifest.CurrentFileVersion}.");
        }
        string packageName = String(root, "PackageName", "the manifest");
        string packageVersion = String(root, "PackageVersion", "the manifest");
        var assetsByBundle = new Dictionary<string, List<PackageAsset>>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonElement item in Array(root, "Assets", "the manifest"))
        {
            string where = $"Assets[{index++}]";
            (string bundleName, PackageAsset asset) = ReadAsset(item, where);
            if (!assetsByBundle.TryGetValue(bundleName, out List<PackageAsset>? list))
            {
                assetsByBundle[bundleName] = list = [];
            }
            list.Add(asset);
        }
        var bundles = new List<PackageBundle>();
        index = 0;
        foreach (JsonElement item in Array(root, "Bundles", "the manifest"))
        {
            string where = $"Bundles[{index++}]";
            string name = String(item, "BundleName", where);
            // A bundle listed twice must fail as a duplicate, not take the other one's assets.
            List<PackageAsset> assets = assetsByBundle.Remove(name, out List<PackageAsset>? own) ? own : [];
            bundles.Add(ReadBundle(item, where, name, assets));
        }
        // The constructor runs before the check for leftovers, so duplicate bundles, shared file
        // names and clashing locations are reported ahead of an unlisted bundle.
        var manifest = new PackageManifest(packageName, packageVersion, bundles);
        // Every listed bundle took its assets; what is left names bundles that are not listed.
        foreach ((string bundleName, List<PackageAsset> orphans) in assetsByBundle)
        {
            // The first leftover group ends the read. Index 0 exists because a group is created
            // only when an asset is about to be added to it.
            throw new InvalidDataException($"Asset '{orphans[0].Location}' names bundle '{bundleName}', which the manifest does not list.");
        }
        return manifest;
    }

    /// <summary>
    /// Checks the JSON types here and leaves value rules to the PackageBundle constructor, which
    /// also joins the assets to the bundle.
    /// </summary>
    private static PackageBundle ReadBundle(JsonElement item, string where, string name, List<PackageAsset> assets)
    {
        RequireKind(item, JsonValueKind.Object, where);
        var tags = new List<string>();
        foreach (JsonElement tag in Array(item, "Tags", where))
        {
            RequireKind(tag, JsonValueKind.String, $"{where}.Tags[]");
            tags.Add(tag.GetString()!);
        }
        JsonElement size = Member(item, "FileSize", where);
        // The kind is tested first because TryGetInt64 throws on a non-number. A size of 1.5 stops
        // here; -1 passes and is refused by the constructor.
        if (size.ValueKind != JsonValueKind.Number || !size.TryGetInt64(out long fileSize))
        {
            throw new InvalidDataException($"{where}.FileSize must be a whole number of bytes.");
        }
        JsonElement encrypted = Member(item, "Encrypted", where);
        // JSON true and false are two separate kinds, so RequireKind, which compares with a single
        // one, does not fit.
        if (encrypted.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new InvalidDataException($"{where}.Encrypted must be true or false.");
        }
        try
        {
            return new PackageBundle(name, String(item, "FileName", where), fileSize, String(item, "FileHash", where), String(item, "FileCRC", where), tags, encrypted.GetBoolean(), assets);
        }
        catch (InvalidDataException ex)
        {
            // Puts the entry's position before the message, for example "Bundles[0]: Bundle 'ui'
            // has a negative file size -1."
            throw new InvalidDataException($"{where}: {ex.Message}", ex);
        }
    }

    private static (string Bundle, PackageAsset Asset) ReadAsset(JsonElement item, string where)
    {
        RequireKind(item, JsonValueKind.Object, where);
        string location = String(item, "Location", where);
        string bundle = String(item, "Bundle", where);
        string kindText = String(item, "Kind", where);
        // TryParse also accepts numeric text. "-1" parses but is stopped by IsDefined; "2" would
        // pass both as Sprite and is stopped by the digit test. Empty text already fails TryParse,
        // so kindText[0] is not reached for it.
        if (!Enum.TryParse(kindText, ignoreCase: false, out AssetKind kind) || !Enum.IsDefined(kind) || char.IsDigit(kindText[0]))
        {
            throw new InvalidDataException($"{where} ('{location}') has the unknown kind '{kindText}'; kinds are {string.Join(", ", Enum.GetNames<AssetKind>())}.");
        }
        try
        {
            // Sprite, Font and Hash may be absent and then stay null; PackageAsset fills in
            // default settings where the kind needs them. A member present with the value null is
            // not absent: it fails with "must be an object, not null", or "a string" for Hash.
            SpriteSettings? sprite = item.TryGetProperty("Sprite", out JsonElement s) ? ReadSprite(s, $"{where}.Sprite") : null;
            FontSettings? font = item.TryGetProperty("Font", out JsonElement f) ? ReadFont(f, $"{where}.Font") : null;
            string? hash = item.TryGetProperty("Hash", out _) ? String(item, "Hash", where) : null;
            return (bundle, new PackageAsset(location, kind, sprite, font, hash));
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{where} ('{location}'): {ex.Message}", ex);
        }
    }

    private static SpriteSettings ReadSprite(JsonElement item, string where)
    {
        RequireKind(item, JsonValueKind.Object, where);
        float[] pivot = Numbers(item, "Pivot", 2, where);
        float[] border = Numbers(item, "Border", 4, where);
        JsonElement ppu = Member(item, "PixelsPerUnit", where);
        RequireKind(ppu, JsonValueKind.Number, $"{where}.PixelsPerUnit");
        // The component order X, Y and X, Y, Z, W is the one PackageManifestWriter uses, so change
        // both together.
        return new SpriteSettings(new Vector2(pivot[0], pivot[1]), new Vector4(border[0], border[1], border[2], border[3]), ppu.GetSingle());
    }

    private static FontSettings ReadFont(JsonElement item, string where)
    {
        RequireKind(item, JsonValueKind.Object, where);
        JsonElement size = Member(item, "Size", where);
        // Only whole numbers pass: 12.5 fails here, while 0 gets through and is refused by the
        // FontSettings constructor.
        if (size.ValueKind != JsonValueKind.Number || !size.TryGetInt32(out int pixels))
        {
            throw new InvalidDataException($"{where}.Size must be a whole number of pixels.");
        }
        return new FontSettings(pixels, String(item, "Characters", where));
    }

    private static float[] Numbers(JsonElement item, string name, int count, string where)
    {
        JsonElement array = Member(item, name, where);
        // GetArrayLength throws on a non-array, so the kind is tested first. The exact length lets
        // ReadSprite index the result without further checks.
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != count)
        {
            throw new InvalidDataException($"{where}.{name} must be an array of {count} numbers.");
        }
        var values = new float[count];
        int i = 0;
        foreach (JsonElement number in array.EnumerateArray())
        {
            // The index moves on only after this check, so the message names the failing element:
            // for [0.5, "x"] it ends in "[1] must be a number, not a string."
            RequireKind(number, JsonValueKind.Number, $"{where}.{name}[{i}]");
            values[i++] = number.GetSingle();
        }
        return values;
    }

    /// <summary>
    /// The enumerator reads from the open JsonDocument, so it has to be used up before Parse
    /// returns.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement item, string name, string where)
    {
        JsonElement array = Member(item, name, where);
        RequireKind(array, JsonValueKind.Array, $"{where}.{name}");
        return array.EnumerateArray();
    }

    private static string String(JsonElement item, string name, string where)
    {
        JsonElement value = Member(item, name, where);
        RequireKind(value, JsonValueKind.String, $"{where}.{name}");
        // GetString gives null only for a JSON null, which the kind check has ruled out. An empty
        // string does pass.
        return value.GetString()!;
    }

    /// <summary>
    /// Names match case-sensitively, and a member holding JSON null counts as present. Members that
    /// are never asked for are ignored without an error.
    /// </summary>
    private static JsonElement Member(JsonElement item, string name, string where) =>
        item.TryGetProperty(name, out JsonElement value) ? value : throw new InvalidDataException($"{where} has no member '{name}'.");

    private static void RequireKind(JsonElement value, JsonValueKind kind, string what)
    {
        if (value.ValueKind != kind)
        {
            throw new InvalidDataException($"{what} must be {Describe(kind)}, not {Describe(value.ValueKind)}.");
        }
    }

    /// <summary>
    /// Words both the expected and the found kind in RequireKind's message. The last arm serves
    /// JSON null, the one kind left that a parsed value can have.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
