namespace Velk.Engine.Rendering;

/// <summary>Unicode facts that text layout and fonts share: which characters are wide and where lines may break.</summary>
public static class CharacterClasses
{
    /// <summary>
    /// True for East Asian wide characters (CJK ideographs, kana, Hangul, full-width forms), which
    /// take a full em and may be broken between without spaces.
    /// </summary>
    public static bool IsWide(int codepoint) => codepoint switch
    {
        >= 0x1100 and <= 0x115F => true,   // Hangul Jamo initials
        >= 0x2E80 and <= 0x303E => true,   // CJK radicals, symbols and punctuation
        >= 0x3041 and <= 0x33FF => true,   // kana, bopomofo, compatibility
        >= 0x3400 and <= 0x4DBF => true,   // CJK extension A
        >= 0x4E00 and <= 0x9FFF => true,   // CJK unified ideographs
        >= 0xA000 and <= 0xA4CF => true,   // Yi
        >= 0xAC00 and <= 0xD7A3 => true,   // Hangul syllables
        >= 0xF900 and <= 0xFAFF => true,   // CJK compatibility ideographs
        >= 0xFE30 and <= 0xFE4F => true,   // CJK compatibility forms
        >= 0xFF00 and <= 0xFF60 => true,   // full-width forms
        >= 0xFFE0 and <= 0xFFE6 => true,   // full-width signs
        >= 0x20000 and <= 0x3FFFD => true, // CJK extensions B and later
        _ => false,
    };

    /// <summary>True for characters that must not begin a line (closing punctuation of CJK and Latin text).</summary>
    public static bool IsNoLineStart(int codepoint) => codepoint switch
    {
        '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '〉' or '】' or '’' or '”' or 'ー' or '…' => true,
        '!' or '?' or ',' or '.' or ':' or ';' or ')' or ']' or '}' => true,
        _ => false,
    };

    /// <summary>True for characters that must not end a line (opening brackets).</summary>
    public static bool IsNoLineEnd(int codepoint) => codepoint is '（' or '「' or '『' or '《' or '〈' or '【' or '‘' or '“' or '(' or '[' or '{';
}
