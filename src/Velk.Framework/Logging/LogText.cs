using System.Globalization;
using System.Text;

namespace Velk.Framework.Logging;

/// <summary>
/// Makes text that came from outside (a server's answer, header or error text) safe to put in a
/// log line: control characters (new lines among them) and the Unicode marks that reorder or break
/// lines become visible escapes ("\n", "\x1B", "\u202E"), so such text can neither forge a line of
/// its own nor drive a terminal; a backslash is doubled so an escape cannot be faked; and the text is
/// cut at <see cref="MaxLength"/> characters.
/// </summary>
public static class LogText
{
    /// <summary>The most characters of outside text kept in a line.</summary>
    public const int MaxLength = 500;

    /// <summary>The text escaped and cut as described; the same string when nothing needs changing.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        if (text.Length <= MaxLength && !NeedsEscape(text))
        {
            return text;
        }
        var escaped = new StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        int kept = Math.Min(text.Length, MaxLength);
        if (kept < text.Length && char.IsHighSurrogate(text[kept - 1]))
        {
            kept--;
        }
        for (int i = 0; i < kept; i++)
        {
            Append(escaped, text[i]);
        }
        if (kept < text.Length)
        {
            escaped.Append(CultureInfo.InvariantCulture, $"… ({text.Length - kept} more characters)");
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (char c in text)
        {
            if (c == '\\' || IsUnsafe(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Control characters, the line and paragraph separators and the bidirectional marks.</summary>
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u200E' or '\u200F' or '\u061C';

    private static void Append(StringBuilder escaped, char c)
    {
        switch (c)
        {
            case '\\':
                escaped.Append(@"\\");
                break;
            case '\n':
                escaped.Append(@"\n");
                break;
            case '\r':
                escaped.Append(@"\r");
                break;
            case '\t':
                escaped.Append(@"\t");
                break;
            case < '\u0100' when IsUnsafe(c):
                escaped.Append(CultureInfo.InvariantCulture, $@"\x{(int)c:X2}");
                break;
            case var _ when IsUnsafe(c):
                escaped.Append(CultureInfo.InvariantCulture, $@"\u{(int)c:X4}");
                break;
            default:
                escaped.Append(c);
                break;
        }
    }
}
