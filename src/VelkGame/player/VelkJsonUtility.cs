using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace VelkGame;

/// <summary>
/// Turns the game's records into JSON text and back with one fixed set of options. The options
/// define the form of every saved file, so changing them breaks installed players' saves.
/// </summary>
public static class VelkJsonUtility
{
    /// <summary>
    /// The shared options: two-space indentation with "\n" line breaks, public fields included,
    /// read-only properties and null members left out, numbers written as quoted strings and read
    /// from strings or bare numbers, non-ASCII text written as is. Read-only once built.
    /// </summary>
    public static readonly JsonSerializerOptions defaultOptions = CreateOptions();

    /// <summary>The JSON text of <paramref name="value"/> by its run-time type; null for no object.</summary>
    /// <exception cref="InvalidOperationException">"JSON 序列化失败", with the serializer's error inside.</exception>
    public static string? Serialize(object? value)
    {
        if (value is null)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Serialize(value, value.GetType(), defaultOptions);
        }
        catch (JsonException ex)
        {
            throw new InvalidOperationException("JSON 序列化失败", ex);
        }
    }

    /// <summary>The record read from <paramref name="json"/>; the type's default for absent, empty or blank text.</summary>
    /// <exception cref="InvalidOperationException">"JSON 反序列化失败", with the parser's error inside.</exception>
    public static T? Deserialize<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, defaultOptions);
        }
        catch (JsonException ex)
        {
            throw new InvalidOperationException("JSON 反序列化失败", ex);
        }
    }

    /// <summary>A read-only document of <paramref name="json"/> (parser defaults); null for no text. The caller disposes it.</summary>
    /// <exception cref="InvalidOperationException">"JSON 解析失败", with the parser's error inside.</exception>
    public static JsonDocument? Parse(string? json)
    {
        if (json is null)
        {
            return null;
        }
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new InvalidOperationException("JSON 解析失败", ex);
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = true,
            // Fixed rather than the platform's line break, so a save is the same bytes on every system.
            NewLine = "\n",
            IncludeFields = true,
            IgnoreReadOnlyProperties = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.WriteAsString,
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
