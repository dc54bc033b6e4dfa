using System.Globalization;
using cfg;

namespace VelkGame;

/// <summary>Text look-up by text id in the current language, and shortening of long texts.</summary>
public static class LanguageTool
{
    /// <summary>The form of a shortened text: its kept start followed by three dots.</summary>
    public const string end = "{0}...";

    private const int DotCount = 3;

    /// <summary>
    /// The text of an id in the game model's language: the Chinese text under
    /// <see cref="LanguageType.Chinese"/>, else the English one; an empty or missing text falls
    /// back to the English one. An id the table does not hold, or a table not loaded yet, gives the
    /// id itself as decimal digits, so a missing text shows its number.
    /// </summary>
    public static string GetLanguage(int id) => GetLanguage(id, GameModel.Instance.languageType);

    /// <summary>The text of an id in <paramref name="language"/>, with the fallbacks of <see cref="GetLanguage(int)"/>.</summary>
    public static string GetLanguage(int id, LanguageType language)
    {
        CLanguage? record = GameEntry.LubanTable?.Tables?.DCLanguage.GetOrDefault(id);
        if (record is null)
        {
            return id.ToString(CultureInfo.InvariantCulture);
        }
        string text = language == LanguageType.Chinese ? record.Zh : record.En;
        return string.IsNullOrEmpty(text) ? record.En : text;
    }

    /// <summary>
    /// The text unchanged when it has at most <paramref name="max"/> UTF-16 units; otherwise its
    /// first <paramref name="max"/> − 3 units followed by "...", exactly <paramref name="max"/> units long.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="max"/> is below 3, leaving no room for the dots.</exception>
    public static string CutText(string text, int max)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(max, DotCount);
        return max < text.Length
            ? string.Format(CultureInfo.InvariantCulture, end, text[..(max - DotCount)])
            : text;
    }
}
