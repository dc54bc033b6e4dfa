/*
 * Turns single JSON values into engine types for the skeleton parser and refuses whatever does not
 * fit. A reader takes the value and the path of its element; the path only goes into the error, so
 * callers extend it as they step inwards. Kinds are tested before a value is fetched, since
 * JsonElement's getters throw their own exceptions on a wrong kind. Pairs, scales and colour
 * channels are built on Number, and Keys narrows Entries to a fixed set of names. What Entries and
 * Array return still reads from the JsonDocument, so it must be used before that is disposed.
 */
using System.Numerics;
using System.Text.Json;
using Velk.Engine.Mathematics;
using Velk.Engine.Templates;

namespace Velk.Engine.Animation;

/// <summary>Reads the values of a skeleton file, failing with the file, the element and what was expected.</summary>
internal readonly struct SkeletonJson(string location)
{
    public string Location { get; } = location;

    /// <summary>
    /// Returned, not thrown, so that callers can write it in a throw expression.
    /// </summary>
    public SkeletonDataException Error(string element, string problem, Exception? inner = null) => new(Location, element, problem, inner);

    public SkeletonDataException WrongKind(string element, string expected, JsonElement found) => Error(element, $"expected {expected}, found {JsonText.Describe(found)}");

    /// <summary>The keys of an object, each one of <paramref name="allowed"/> and given once.</summary>
    public Dictionary<string, JsonElement> Keys(JsonElement json, string element, string[] allowed)
    {
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach ((string name, JsonElement value) in Entries(json, element, "an object"))
        {
            // Array is qualified because the plain name means this struct's own method here. The
            // match is exact, so "Bones" is refused where "bones" is allowed.
            if (System.Array.IndexOf(allowed, name) < 0)
            {
                throw Error(element, $"unknown key '{name}'; expected one of: {string.Join(", ", allowed)}");
            }
            // Cannot meet a duplicate: Entries has already refused one.
            keys.Add(name, value);
        }
        return keys;
    }

    /// <summary>The members of an object used as a map of names, in file order; names not empty and given once.</summary>
    public List<(string Name, JsonElement Value)> Entries(JsonElement json, string element, string expected = "an object of names")
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw WrongKind(element, expected, json);
        }
        var entries = new List<(string, JsonElement)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            // A name of blanks alone counts as empty, but an accepted name is kept untrimmed.
            if (property.Name.Trim().Length == 0)
            {
                throw Error(element, "a name is empty");
            }
            // JsonDocument lets a repeated key through, so it is caught here; otherwise one of the
            // two values would be lost or clash later.
            if (!seen.Add(property.Name))
            {
                throw Error(element, $"key '{property.Name}' is given twice");
            }
            entries.Add((property.Name, property.Value));
        }
        return entries;
    }

    /// <summary>
    /// The kind is checked at the call, before the caller's loop takes its first item.
    /// </summary>
    public JsonElement.ArrayEnumerator Array(JsonElement json, string element, string expected)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw WrongKind(element, expected, json);
        }
        return json.EnumerateArray();
    }

    public string Name(JsonElement json, string element) =>
        JsonText.NonEmptyString(json) ?? throw WrongKind(element, "a name (a string that is not empty)", json);

    /// <summary>A name, or null for JSON null.</summary>
    public string? NameOrNull(JsonElement json, string element) => json.ValueKind == JsonValueKind.Null ? null : Name(json, element);

    /// <summary>
    /// Unlike Name, lets the empty string through.
    /// </summary>
    public string Text(JsonElement json, string element) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw WrongKind(element, "a string", json);

    /// <summary>
    /// Reads a double first, so that 1e39, too large for a float, is reported as out of range and
    /// does not become infinity. The result is always finite.
    /// </summary>
    public float Number(JsonElement json, string element)
    {
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out double value))
        {
            throw WrongKind(element, "a number", json);
        }
        return value is >= float.MinValue and <= float.MaxValue ? (float)value : throw Error(element, $"{json.GetRawText()} is out of range for a number here");
    }

    /// <summary>
    /// Goes by the value and not the spelling: 3.0 and 1e2 give 3 and 100, 2.5 is the wrong kind,
    /// and 3000000000 is out of range.
    /// </summary>
    public int Whole(JsonElement json, string element)
    {
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out double value) || value != Math.Floor(value))
        {
            throw WrongKind(element, "a whole number", json);
        }
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw Error(element, $"{json.GetRawText()} is out of range for a whole number ({int.MinValue} to {int.MaxValue})");
    }

    /// <summary>[x, y].</summary>
    public Vector2 Pair(JsonElement json, string element)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 2)
        {
            throw WrongKind(element, "[x, y]", json);
        }
        return new Vector2(Number(json[0], element + "[0]"), Number(json[1], element + "[1]"));
    }

    /// <summary>[x, y], or one number for both.</summary>
    public Vector2 Scale(JsonElement json, string element) =>
        json.ValueKind == JsonValueKind.Number ? new Vector2(Number(json, element)) :
        json.ValueKind == JsonValueKind.Array ? Pair(json, element) : throw WrongKind(element, "a number or [x, y]", json);

    /// <summary>"#RRGGBB", "#RRGGBBAA", [r, g, b] or [r, g, b, a] with channels from 0 to 1.</summary>
    public Color Color(JsonElement json, string element)
    {
        const string expected = "a colour (\"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a])";
        if (json.ValueKind == JsonValueKind.String)
        {
            // The type is qualified because Color alone would name this method in an expression.
            return Mathematics.Color.TryParseHex(json.GetString()!, out Color color) ? color : throw WrongKind(element, expected, json);
        }
        // Anything but an array counts as 0 channels, so one test refuses both a wrong kind and a
        // wrong length.
        int count = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        if (count is not (3 or 4))
        {
            throw WrongKind(element, expected, json);
        }
        // Alpha starts at 1 and keeps it when only three channels are given: [1, 0.5, 0] is
        // opaque.
        Span<float> c = [1f, 1f, 1f, 1f];
        for (int i = 0; i < count; i++)
        {
            c[i] = Number(json[i], $"{element}[{i}]");
            if (c[i] is < 0f or > 1f)
            {
                throw Error($"{element}[{i}]", $"colour channels go from 0 to 1, found {json[i].GetRawText()}");
            }
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }
}
