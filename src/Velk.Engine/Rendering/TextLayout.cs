using System.Runtime.InteropServices;
using System.Text;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Rendering;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,

    /// <summary>Lines that do not fit the height are dropped; without wrapping, glyphs past the sides too.</summary>
    Truncate,
}

/// <summary>
/// One placed glyph: the text's character at <see cref="CharIndex"/> (shown with the font's '?'
/// when the font lacks it) and its atlas rectangle. <see cref="Bounds"/> is its quad in the layout's local space (y up);
/// <see cref="PenX"/> and <see cref="Advance"/> place it on its line, so code that bends text on a
/// curve can move glyphs along it.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, int CharIndex, int Line, Rect Source, Rect Bounds, float PenX, float Advance);

/// <summary>
/// One laid-out line: its glyphs, its characters (trailing spaces and the line break left out),
/// its width, and its top edge, baseline and left start in local space (y up).
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, int FirstChar, int CharCount, float Width, float Top, float Left, float Baseline);

/// <summary>
/// Breaks text into lines and places its glyphs in a rectangle, using a font's metrics scaled by
/// size / base size. Lines break at spaces and between wide (CJK) characters; a word wider than
/// the rectangle breaks between characters. Characters without a glyph show as '?' or are skipped.
/// The result is kept until an input changes.
/// </summary>
public sealed class TextLayout
{
    private const float Epsilon = 0.001f;

    private readonly List<TextGlyph> _glyphs = [];
    private readonly List<TextLine> _lines = [];
    private bool _hasResult;
    private string _text = "";
    private IFont? _font;
    private float _fontSize;
    private Rect _rect;
    private TextAnchor _alignment;
    private bool _wrap;
    private TextOverflow _overflow;
    private float _lineSpacing;
    private float _ascent;

    public ReadOnlySpan<TextGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    /// <summary>Grows by one each time the text is laid out again, so users of the result can tell it changed.</summary>
    public int Version { get; private set; }

    /// <summary>Distance between the tops of two lines, spacing applied.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line, truncation not applied.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines, truncation not applied.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>Lays the text out again if any input differs from the last call. Returns true when it did.</summary>
    public bool Update(string text, IFont? font, float fontSize, Rect rect, TextAnchor alignment, bool wrap, TextOverflow overflow, float lineSpacing)
    {
        text ??= "";
        if (_hasResult && string.Equals(text, _text, StringComparison.Ordinal) && font == _font && fontSize == _fontSize && rect == _rect
            && alignment == _alignment && wrap == _wrap && overflow == _overflow && lineSpacing == _lineSpacing)
        {
            return false;
        }
        _hasResult = true;
        Version++;
        _text = text;
        _font = font;
        _fontSize = fontSize;
        _rect = rect;
        _alignment = alignment;
        _wrap = wrap;
        _overflow = overflow;
        _lineSpacing = lineSpacing;
        _glyphs.Clear();
        _lines.Clear();
        LineHeight = 0;
        PreferredWidth = 0;
        PreferredHeight = 0;
        _ascent = 0;
        if (font is not null && text.Length > 0 && fontSize > 0 && font.BaseSize > 0)
        {
            float scale = fontSize / font.BaseSize;
            LineHeight = font.LineHeight * scale * lineSpacing;
            _ascent = font.Ascent * scale;
            BreakLines(text, font, scale, wrap ? rect.Width : float.PositiveInfinity);
            Place();
        }
        return true;
    }

    private void BreakLines(string text, IFont font, float scale, float maxWidth)
    {
        var line = new LineBuilder();
        var pending = new BreakPoint(-1, 0, 0, 0, 0);
        int previous = -1;
        bool previousWide = false;
        ReadOnlySpan<char> chars = text;
        for (int i = 0; i < chars.Length;)
        {
            Rune.DecodeFromUtf16(chars[i..], out Rune rune, out int consumed);
            int index = i;
            i += consumed;
            int codepoint = rune.Value;
            if (codepoint == '\n')
            {
                EndLine(ref line, _glyphs.Count, line.ContentWidth, line.ContentEnd, i);
                pending = new BreakPoint(-1, 0, 0, 0, 0);
                previous = -1;
                previousWide = false;
                continue;
            }
            if (codepoint == '\r')
            {
                continue;
            }
            bool isSpace = codepoint is ' ' or '\t' or 0x3000;
            if (!TryGetGlyph(font, isSpace && codepoint == '\t' ? ' ' : codepoint, out Glyph glyph))
            {
                continue;
            }
            float advance = glyph.Advance * scale * (codepoint == '\t' ? 4 : 1);
            if (isSpace)
            {
                line.PenX += advance;
                pending = new BreakPoint(_glyphs.Count, line.PenX, line.ContentWidth, line.ContentEnd, i);
                previous = codepoint;
                previousWide = false;
                continue;
            }
            bool wide = CharacterClasses.IsWide(codepoint);
            if ((wide || previousWide) && _glyphs.Count > line.FirstGlyph
                && !CharacterClasses.IsNoLineStart(codepoint) && !CharacterClasses.IsNoLineEnd(previous))
            {
                pending = new BreakPoint(_glyphs.Count, line.PenX, line.ContentWidth, line.ContentEnd, index);
            }
            if (line.PenX + advance > maxWidth + Epsilon && _glyphs.Count > line.FirstGlyph)
            {
                if (pending.Glyph > line.FirstGlyph)
                {
                    // Break at the last opportunity and carry the glyphs after it to the new line.
                    float carriedWidth = line.PenX - pending.ResumeX;
                    int carriedEnd = line.ContentEnd;
                    EndLine(ref line, pending.Glyph, pending.ContentWidth, pending.ContentEnd, pending.NextChar);
                    Span<TextGlyph> carried = CollectionsMarshal.AsSpan(_glyphs)[pending.Glyph..];
                    for (int g = 0; g < carried.Length; g++)
                    {
                        carried[g] = carried[g] with { PenX = carried[g].PenX - pending.ResumeX };
                    }
                    if (carried.Length > 0)
                    {
                        line.PenX = carriedWidth;
                        line.ContentWidth = carriedWidth;
                        line.ContentEnd = carriedEnd;
                    }
                }
                else
                {
                    EndLine(ref line, _glyphs.Count, line.ContentWidth, line.ContentEnd, index);
                }
                pending = new BreakPoint(-1, 0, 0, 0, 0);
            }
            // Bounds are relative to the pen on the line's top edge until the line is placed.
            float width = glyph.Source.Width * scale;
            float height = glyph.Source.Height * scale;
            var bounds = new Rect(glyph.Offset.X * scale, -glyph.Offset.Y * scale - height, width, height);
            _glyphs.Add(new TextGlyph(codepoint, index, _lines.Count, glyph.Source, bounds, line.PenX, advance));
            line.PenX += advance;
            line.ContentWidth = line.PenX;
            line.ContentEnd = i;
            previous = codepoint;
            previousWide = wide;
        }
        EndLine(ref line, _glyphs.Count, line.ContentWidth, line.ContentEnd, chars.Length);
    }

    /// <summary>Closes the current line at glyph <paramref name="endGlyph"/> and starts the next at character <paramref name="nextChar"/>.</summary>
    private void EndLine(ref LineBuilder line, int endGlyph, float width, int contentEnd, int nextChar)
    {
        _lines.Add(new TextLine(line.FirstGlyph, endGlyph - line.FirstGlyph, line.FirstChar, Math.Max(0, contentEnd - line.FirstChar), width, 0, 0, 0));
        PreferredWidth = MathF.Max(PreferredWidth, width);
        Span<TextGlyph> carried = CollectionsMarshal.AsSpan(_glyphs)[endGlyph..];
        for (int g = 0; g < carried.Length; g++)
        {
            carried[g] = carried[g] with { Line = _lines.Count };
        }
        line = new LineBuilder { FirstGlyph = endGlyph, FirstChar = nextChar, ContentEnd = nextChar };
    }

    /// <summary>Aligns the lines in the rectangle, drops what truncation cuts and sets the glyph quads.</summary>
    private void Place()
    {
        PreferredHeight = _lines.Count * LineHeight;
        int shown = _lines.Count;
        if (_overflow == TextOverflow.Truncate)
        {
            shown = Math.Min(shown, (int)MathF.Floor((_rect.Height + Epsilon) / LineHeight));
        }
        int column = (int)_alignment % 3;
        int row = (int)_alignment / 3;
        float blockHeight = shown * LineHeight;
        float blockTop = row switch
        {
            0 => _rect.YMax,
            1 => _rect.Y + (_rect.Height + blockHeight) * 0.5f,
            _ => _rect.Y + blockHeight,
        };
        Span<TextLine> lines = CollectionsMarshal.AsSpan(_lines);
        Span<TextGlyph> glyphs = CollectionsMarshal.AsSpan(_glyphs);
        bool clipSides = _overflow == TextOverflow.Truncate && !_wrap;
        int kept = 0;
        for (int l = 0; l < shown; l++)
        {
            TextLine line = lines[l];
            float top = blockTop - l * LineHeight;
            float left = column switch
            {
                0 => _rect.X,
                1 => _rect.X + (_rect.Width - line.Width) * 0.5f,
                _ => _rect.XMax - line.Width,
            };
            int first = kept;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                TextGlyph glyph = glyphs[g];
                Rect b = glyph.Bounds;
                var bounds = new Rect(left + glyph.PenX + b.X, top + b.Y, b.Width, b.Height);
                if (clipSides && (bounds.X < _rect.X - Epsilon || bounds.XMax > _rect.XMax + Epsilon))
                {
                    continue;
                }
                glyphs[kept++] = glyph with { Bounds = bounds, PenX = left + glyph.PenX };
            }
            lines[l] = line with { FirstGlyph = first, GlyphCount = kept - first, Top = top, Left = left, Baseline = top - _ascent };
        }
        _lines.RemoveRange(shown, _lines.Count - shown);
        _glyphs.RemoveRange(kept, _glyphs.Count - kept);
    }

    /// <summary>The glyph for a codepoint, else the font's '?', else none.</summary>
    private static bool TryGetGlyph(IFont font, int codepoint, out Glyph glyph) =>
        font.TryGetGlyph(codepoint, out glyph) || font.TryGetGlyph('?', out glyph);

    private struct LineBuilder
    {
        public int FirstGlyph;
        public int FirstChar;
        public float PenX;
        public float ContentWidth;
        public int ContentEnd;
    }

    /// <summary>Where the current line may break: the glyph that would start the next line and the state at that point.</summary>
    private readonly record struct BreakPoint(int Glyph, float ResumeX, float ContentWidth, int ContentEnd, int NextChar);
}
