using System.Text.Json;

namespace Velk.Engine.Templates;

/// <summary>Describes a JSON value for "found …" in error messages.</summary>
internal static class JsonText
{
    private const int MaxShown = 40;

    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the string {Shorten(json.GetRawText())}",
        JsonValueKind.Number => $"the number {Shorten(json.GetRawText())}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => json.GetArrayLength() == 1 ? "an array of 1 item" : $"an array of {json.GetArrayLength()} items",
        _ => "an object",
    };

    /// <summary>The error for a value of the wrong kind: what was expected and what was found.</summary>
    public static TemplateException WrongKind(TemplateSite site, string expected, JsonElement found) =>
        site.Error($"expected {expected}, found {Describe(found)}");

    /// <summary>A string that is not empty or blank, such as a location, type name or path.</summary>
    public static string ReadNonEmptyString(JsonElement json, string expected, TemplateSite site) =>
        NonEmptyString(json) ?? throw WrongKind(site, expected, json);

    /// <summary>The value when it is a string that is not empty or blank, else null.</summary>
    public static string? NonEmptyString(JsonElement json)
    {
        string? text = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        return string.IsNullOrWhiteSpace(text) ? null : text;
    }

    /// <summary>
    /// The problem a JSON reader failure describes, with one-based line and byte numbers (the
    /// reader's own message ends with its zero-based position, which is cut off).
    /// </summary>
    public static string Malformed(JsonException ex)
    {
        string detail = ex.Message;
        int position = detail.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (position >= 0)
        {
            detail = detail[..position];
        }
        return $"malformed JSON at line {(ex.LineNumber ?? 0) + 1}, byte {(ex.BytePositionInLine ?? 0) + 1}: {detail}";
    }

    private static string Shorten(string raw) => raw.Length <= MaxShown ? raw : raw[..MaxShown] + "…";
}
