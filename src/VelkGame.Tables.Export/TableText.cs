using System.Globalization;

namespace VelkGame.TableExport;

/// <summary>Parsing of the small text formats held in table strings, as the game parses them.</summary>
internal static class TableText
{
    /// <summary>True when the text is a decimal integer the game's int parse accepts.</summary>
    public static bool IsInteger(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>True when the text is a decimal number the game's number parse accepts.</summary>
    public static bool IsNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value);

    /// <summary>Quoted for messages.</summary>
    public static string Quote(string text) => $"\"{text}\"";

    /// <summary>The keys of a table's rows.</summary>
    public static HashSet<TKey> Keys<TRecord, TKey>(IReadOnlyList<TRecord> rows, Func<TRecord, TKey> key)
    {
        var keys = new HashSet<TKey>();
        foreach (TRecord row in rows)
        {
            keys.Add(key(row));
        }
        return keys;
    }
}
