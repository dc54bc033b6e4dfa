/*
 * Turns one sidecar's JSON into an AssetMeta. Read loads and parses the bytes, Parse splits the
 * root object into its sections, and a Reader that carries only the path checks each section and
 * builds its settings record. Inside Reader, Object settles which keys are present, then the typed
 * helpers check kind before value, so the first problem met ends the read with an exception.
 * Settings a sidecar leaves out fall back to defaults or null. The values end up in records of
 * plain numbers and strings, which stay usable after the JSON document is disposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Velk.Packages.Build;

/// <summary>
/// Reads sidecar files:
/// <code>
/// {
///   "Sprite": { "Pivot": [0.5, 0], "Border": [4, 4, 4, 4], "PixelsPerUnit": 100 },
///   "Svg": { "Size": [256, 128] },
///   "Font": { "Size": 64, "Characters": "0123456789", "PrintableAscii": true,
///             "TextsFrom": [ { "Files": "Texts/names.table", "Parts": ["En"] }, { "Files": "**/*.prefab" } ] }
/// }
/// </code>
/// Every part and every member is optional; unknown keys, wrong kinds and out-of-range values are
/// errors naming the file. Comments and trailing commas are allowed.
/// </summary>
public static class MetaReader
{
    /// <summary>The suffix that makes a file the sidecar of the file it extends.</summary>
    public const string Suffix = ".meta.json";

    /// <summary>
    /// Inclusive limit for each side of Svg.Size on its own, so [16384, 16384] is accepted and
    /// [16385, 1] is not.
    /// </summary>
    private const int MaxPixels = 16384;
    private const int MaxFontSize = 1024;

    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads and checks a sidecar file.</summary>
    public static AssetMeta Read(string path)
    {
        // Parsing and checking both run inside the try, because the JsonElements are only readable
        // until the document is disposed on return.
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path), s_options);
            // FilePath is added last so that later steps can blame the sidecar rather than the
            // asset; FontCharacters uses it that way for its sidecar errors.
            return Parse(document.RootElement, path) with { FilePath = path };
        }
        catch (JsonException ex)
        {
            // An empty file lands here too, since zero bytes are not a JSON value.
            throw new AssetBuildException(path, $"not valid JSON: {ex.Message}", ex);
        }
        catch (IOException ex)
        {
            throw new AssetBuildException(path, $"cannot be read: {ex.Message}", ex);
        }
    }

    private static AssetMeta Parse(JsonElement root, string path)
    {
        var reader = new Reader(path);
        // An absent section gives null, which differs from an empty one: "Sprite": {} yields
        // settings filled with defaults, and "Font": {} a FontMeta with the default size and no
        // characters.
        Dictionary<string, JsonElement> parts = reader.Object(root, "the file", "Sprite", "Svg", "Font");
        return new AssetMeta(
            parts.TryGetValue("Sprite", out JsonElement sprite) ? reader.Sprite(sprite) : null,
            parts.TryGetValue("Svg", out JsonElement svg) ? reader.SvgSize(svg) : null,
            parts.TryGetValue("Font", out JsonElement font) ? reader.Font(font) : null);
    }

    /// <summary>Checked reads that fail naming the file and the member.</summary>
    private readonly struct Reader(string path)
    {
        public SpriteSettings Sprite(JsonElement json)
        {
            Dictionary<string, JsonElement> members = Object(json, "Sprite", "Pivot", "Border", "PixelsPerUnit");
            SpriteSettings defaults = SpriteSettings.Default;
            // float.MinValue as the minimum means no lower limit, so a pivot outside 0 to 1, such
            // as [-0.5, 2], is accepted.
            Vector2 pivot = members.TryGetValue("Pivot", out JsonElement pivotJson)
                ? Vector2Of(Floats(pivotJson, "Sprite.Pivot", 2, float.MinValue))
                : defaults.Pivot;
            // All four numbers are required once the key is present, and a negative one fails, as
            // the minimum is 0.
            Vector4 border = members.TryGetValue("Border", out JsonElement borderJson)
                ? Vector4Of(Floats(borderJson, "Sprite.Border", 4, 0f))
                : defaults.Border;
            float pixelsPerUnit = defaults.PixelsPerUnit;
            if (members.TryGetValue("PixelsPerUnit", out JsonElement pixelsPerUnitJson))
            {
                pixelsPerUnit = Float(pixelsPerUnitJson, "Sprite.PixelsPerUnit", float.MinValue);
                // The minimum in Float is inclusive and could not shut out 0 itself, hence this
                // separate check.
                if (pixelsPerUnit <= 0f)
                {
                    throw Error("Sprite.PixelsPerUnit", $"must be above 0, found {pixelsPerUnit}");
                }
            }
            return new SpriteSettings(pivot, border, pixelsPerUnit);
        }

        /// <summary>
        /// Null means no size was asked for, whether "Svg" is absent or present without "Size".
        /// </summary>
        public PixelSize? SvgSize(JsonElement json)
        {
            Dictionary<string, JsonElement> members = Object(json, "Svg", "Size");
            if (!members.TryGetValue("Size", out JsonElement size))
            {
                return null;
            }
            // The length is checked before size[0] and size[1] are indexed; [256] would otherwise
            // fail with an index error that names neither file nor member.
            if (size.ValueKind != JsonValueKind.Array || size.GetArrayLength() != 2)
            {
                throw Error("Svg.Size", $"must be [width, height] in pixels, found {size.GetRawText()}");
            }
            return new PixelSize(Integer(size[0], "Svg.Size[0]", 1, MaxPixels), Integer(size[1], "Svg.Size[1]", 1, MaxPixels));
        }

        public FontMeta Font(JsonElement json)
        {
            Dictionary<string, JsonElement> members = Object(json, "Font", "Size", "Characters", "PrintableAscii", "TextsFrom");
            int size = members.TryGetValue("Size", out JsonElement sizeJson) ? Integer(sizeJson, "Font.Size", 1, MaxFontSize) : FontSettings.DefaultSize;
            // Stays null when the key is absent; FontCharacters then uses the default characters,
            // unless the font gathers its own.
            string? characters = null;
            if (members.TryGetValue("Characters", out JsonElement charactersJson))
            {
                characters = NonEmptyString(charactersJson, "Font.Characters");
            }
            bool printableAscii = false;
            if (members.TryGetValue("PrintableAscii", out JsonElement asciiJson))
            {
                printableAscii = asciiJson.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Error("Font.PrintableAscii", $"must be true or false, found {asciiJson.GetRawText()}"),
                };
            }
            // Rules keep the order of the file, which decides the text reported as first using a
            // missing glyph. An empty array passes and leaves the list empty, as if the key were
            // absent.
            List<TextSourceRule> textsFrom = [];
            if (members.TryGetValue("TextsFrom", out JsonElement rulesJson))
            {
                if (rulesJson.ValueKind != JsonValueKind.Array)
                {
                    throw Error("Font.TextsFrom", $"must be an array of {{ \"Files\": ..., \"Parts\": [...] }}, found {rulesJson.GetRawText()}");
                }
                int index = 0;
                foreach (JsonElement ruleJson in rulesJson.EnumerateArray())
                {
                    textsFrom.Add(TextSource(ruleJson, $"Font.TextsFrom[{index++}]"));
                }
            }
            return new FontMeta(size, characters, printableAscii, textsFrom);
        }

        private TextSourceRule TextSource(JsonElement json, string member)
        {
            Dictionary<string, JsonElement> members = Object(json, member, "Files", "Parts");
            if (!members.TryGetValue("Files", out JsonElement filesJson))
            {
                throw Error(member, "needs \"Files\": the path or pattern of the sources below the assets folder");
            }
            string files = NonEmptyString(filesJson, member + ".Files");
            // TextSourceRule anchors its pattern at the start of a relative path, so
            // "/Texts/names.table" could not match "Texts/names.table"; failing here says why.
            if (files.Contains('\\') || files.StartsWith('/'))
            {
                throw Error(member + ".Files", $"must be a '/'-separated path below the assets folder, found \"{files}\"");
            }
            // An empty list tells FontCharacters to take every shown text of the source. That is
            // why "Parts": [] is refused below: it would read as none but act as all.
            List<string> parts = [];
            if (members.TryGetValue("Parts", out JsonElement partsJson))
            {
                if (partsJson.ValueKind != JsonValueKind.Array || partsJson.GetArrayLength() == 0)
                {
                    throw Error(member + ".Parts", $"must be a non-empty array of part names, found {partsJson.GetRawText()}");
                }
                int index = 0;
                foreach (JsonElement part in partsJson.EnumerateArray())
                {
                    parts.Add(NonEmptyString(part, $"{member}.Parts[{index++}]"));
                }
            }
            return new TextSourceRule(files, parts);
        }

        private string NonEmptyString(JsonElement json, string member)
        {
            // GetString throws InvalidOperationException on a number or boolean, which Read does
            // not catch, so other kinds become null and share the error for an empty string.
            string? text = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
            return string.IsNullOrEmpty(text) ? throw Error(member, $"must be a non-empty string, found {json.GetRawText()}") : text;
        }

        /// <summary>
        /// Returns the members present, keyed by exact name; callers treat a missing key as
        /// optional or report it themselves. Names compare by case, so "pivot" is an unknown key.
        /// </summary>
        public Dictionary<string, JsonElement> Object(JsonElement json, string what, params string[] allowed)
        {
            if (json.ValueKind != JsonValueKind.Object)
            {
                throw new AssetBuildException(path, $"{what} must be a JSON object, found {json.ValueKind}");
            }
            var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty property in json.EnumerateObject())
            {
                if (Array.IndexOf(allowed, property.Name) < 0)
                {
                    throw new AssetBuildException(path, $"unknown key '{property.Name}' in {what}; known keys: {string.Join(", ", allowed)}");
                }
                // JsonDocument keeps repeated keys, so without this check one of two "Size"
                // entries would be silently ignored.
                if (!members.TryAdd(property.Name, property.Value))
                {
                    throw new AssetBuildException(path, $"key '{property.Name}' appears twice in {what}");
                }
            }
            return members;
        }

        /// <summary>
        /// Each element is checked under its own name, so a bad third border value is reported as
        /// Sprite.Border[2].
        /// </summary>
        private float[] Floats(JsonElement json, string member, int count, float minimum)
        {
            if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
            {
                throw Error(member, $"must be an array of {count} numbers, found {json.GetRawText()}");
            }
            var values = new float[count];
            for (int i = 0; i < count; i++)
            {
                values[i] = Float(json[i], $"{member}[{i}]", minimum);
            }
            return values;
        }

        private float Float(JsonElement json, string member, float minimum)
        {
            // The kind comes first because TryGetSingle throws on anything but a number. A number
            // too large for a float, such as 1e39, can parse as infinity, which IsFinite rejects.
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetSingle(out float value) || !float.IsFinite(value))
            {
                throw Error(member, $"must be a finite number, found {json.GetRawText()}");
            }
            if (value < minimum)
            {
                throw Error(member, $"must be at least {minimum}, found {value}");
            }
            return value;
        }

        private int Integer(JsonElement json, string member, int minimum, int maximum)
        {
            // TryGetInt32 refuses fractions and values beyond the int range, so 12.5 is reported
            // as not whole instead of being rounded.
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out int value))
            {
                throw Error(member, $"must be a whole number, found {json.GetRawText()}");
            }
            if (value < minimum || value > maximum)
            {
                throw Error(member, $"must be between {minimum} and {maximum}, found {value}");
            }
            return value;
        }

        private static Vector2 Vector2Of(float[] values) => new(values[0], values[1]);

        /// <summary>
        /// Takes the components in file order as X, Y, Z, W; the array must already have four
        /// entries, which Floats ensures.
        /// </summary>
        private static Vector4 Vector4Of(float[] values) => new(values[0], values[1], values[2], values[3]);

        private AssetBuildException Error(string member, string problem) => new(path, $"{member} {problem}");
    }
}
