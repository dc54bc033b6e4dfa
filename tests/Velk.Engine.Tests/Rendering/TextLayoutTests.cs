/*
 * Checks how text is broken into lines, placed in a rectangle, cut off and cached, and how the
 * text widget uses that layout. The tests share the simple metrics of a headless font, so each
 * expected position can be worked out by hand. Update is called first with all inputs, and the
 * lines, glyphs and preferred sizes are then read from the same layout object. LinesOf wraps this
 * for the line-breaking tests by returning the lines joined with bars.
 */
using System.Numerics;
using Velk.Engine.Headless;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Tests.UI;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.Rendering;

public class TextLayoutTests
{
    // At size 10: Latin glyphs advance 5.5, wide ones 10, lines are 12 apart, glyph images 10 tall
    // one unit below the line's top.
    private readonly HeadlessFont _font = new(10);
    private readonly TextLayout _layout = new();

    /// <summary>
    /// Lays the text out at size 10 and cuts each line from the source by its character range. The
    /// rectangle is 1000 high with overflow on, so no line is dropped.
    /// </summary>
    private string LinesOf(string text, float width, bool wrap = true)
    {
        _layout.Update(text, _font, 10, new Rect(0, 0, width, 1000), TextAnchor.UpperLeft, wrap, TextOverflow.Overflow, 1f);
        return string.Join("|", _layout.Lines.ToArray().Select(l => text.Substring(l.FirstChar, l.CharCount)));
    }

    /// <summary>
    /// Widths decide the breaks: "hello world" needs 11 × 5.5 = 60.5, so it wraps at 60 and fits at
    /// 61. At 25 two wide characters fit, but a comma may not start a line, so the character before
    /// it moves down too. A carriage return is left out of its line, and a final line feed opens an
    /// empty one.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, "hello|world")]
    [InlineData("hello world", 61f, "hello world")]
    [InlineData("hello big world", 45f, "hello|big|world")]
    [InlineData("abcdefghij", 30f, "abcde|fghij")]
    [InlineData("你好世界和平", 35f, "你好世|界和平")]
    [InlineData("你好，世界", 25f, "你|好，|世界")]
    [InlineData("（你好）", 25f, "（你|好）")]
    [InlineData("Hi 你好", 20f, "Hi|你好")]
    [InlineData("one\ntwo three", 1000f, "one|two three")]
    [InlineData("line\r\n", 1000f, "line|")]
    public void Lines_break_at_spaces_between_wide_characters_and_inside_words_too_long_for_a_line(string text, float width, string expected)
    {
        Assert.Equal(expected, LinesOf(text, width));
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break()
    {
        Assert.Equal("hello world|again", LinesOf("hello world\nagain", 10, wrap: false));
        // The preferred width is that of the longest line, 60.5, not the 10 offered.
        Assert.Equal(11 * 5.5f, _layout.PreferredWidth, 3);
    }

    [Fact]
    public void Glyphs_keep_their_line_and_pen_position_for_code_that_moves_them()
    {
        LinesOf("hello world", 60);

        // The space makes no glyph, so 'w' is glyph 5 although it is character 6.
        TextGlyph w = _layout.Glyphs[5];
        Assert.Equal('w', w.Codepoint);
        Assert.Equal(6, w.CharIndex);
        Assert.Equal(1, w.Line);
        Assert.Equal(0f, w.PenX);
        Assert.Equal(5.5f, w.Advance);
        // Y points up here. The second line's top is 1000 - 12 = 988, the image starts one unit
        // lower at 987 and reaches down to 977, which is the rectangle's y.
        Assert.Equal(new Rect(0, 1000 - 12 - 1 - 10, 5.5f, 10), w.Bounds);
    }

    /// <summary>
    /// "ab" is 11 wide and 12 high in a 100 × 50 rectangle. Centred it starts at (100 - 11) / 2 =
    /// 44.5, on the right at 89. In the middle its top is 50 - (50 - 12) / 2 = 31, at the bottom
    /// 12.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 50f)]
    [InlineData(TextAnchor.UpperCenter, 44.5f, 50f)]
    [InlineData(TextAnchor.UpperRight, 89f, 50f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 31f)]
    [InlineData(TextAnchor.MiddleCenter, 44.5f, 31f)]
    [InlineData(TextAnchor.LowerRight, 89f, 12f)]
    [InlineData(TextAnchor.LowerCenter, 44.5f, 12f)]
    public void Alignment_places_the_block_and_each_line_in_the_rectangle(TextAnchor alignment, float left, float top)
    {
        _layout.Update("ab", _font, 10, new Rect(0, 0, 100, 50), alignment, true, TextOverflow.Overflow, 1f);

        TextLine line = Assert.Single(_layout.Lines.ToArray());
        Assert.Equal(left, line.Left, 3);
        Assert.Equal(top, line.Top, 3);
        Assert.Equal(new Rect(left, top - 11, 5.5f, 10), _layout.Glyphs[0].Bounds);
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own_width_and_line_spacing_spreads_them()
    {
        _layout.Update("ab\nabcd", _font, 10, new Rect(0, 0, 100, 100), TextAnchor.UpperCenter, true, TextOverflow.Overflow, 1.5f);

        TextLine[] lines = _layout.Lines.ToArray();
        // The lines are 11 and 22 wide, so centring gives 44.5 and 39.
        Assert.Equal([44.5f, 39f], lines.Select(l => l.Left));
        Assert.Equal([100f, 82f], lines.Select(l => l.Top));
        // The baseline keeps the font's ascent (0.9 em) below each top, whatever the spacing.
        Assert.Equal([91f, 73f], lines.Select(l => l.Baseline));
        Assert.Equal(36f, _layout.PreferredHeight);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_and_without_wrapping_glyphs_past_its_sides()
    {
        // Two lines take 24 of the 30 units and a third would need 36, so it is dropped. The
        // preferred height still counts all three, as it tells how much room the text wants.
        _layout.Update("a\nb\nc", _font, 10, new Rect(0, 0, 100, 30), TextAnchor.UpperLeft, true, TextOverflow.Truncate, 1f);
        Assert.Equal(2, _layout.Lines.Length);
        Assert.Equal(36f, _layout.PreferredHeight);

        _layout.Update("a\nb\nc", _font, 10, new Rect(0, 0, 100, 30), TextAnchor.UpperLeft, true, TextOverflow.Overflow, 1f);
        Assert.Equal(3, _layout.Lines.Length);

        _layout.Update("abcdefghij", _font, 10, new Rect(0, 0, 30, 30), TextAnchor.UpperLeft, false, TextOverflow.Truncate, 1f);
        // Five letters take 27.5; the sixth would end at 33, past the side at 30.
        Assert.Equal(5, _layout.Glyphs.Length);
        Assert.Equal(5, _layout.Lines[0].GlyphCount);
    }

    [Fact]
    public void Characters_the_font_lacks_show_as_question_marks_or_are_skipped()
    {
        var withQuestionMark = new HeadlessFont(10, ['a', '?']);
        _layout.Update("abc", withQuestionMark, 10, new Rect(0, 0, 100, 30), TextAnchor.UpperLeft, true, TextOverflow.Overflow, 1f);
        withQuestionMark.TryGetGlyph('?', out Glyph question);
        // The glyphs keep the characters of the text; only the picture is borrowed from the
        // question mark.
        Assert.Equal(['a', 'b', 'c'], _layout.Glyphs.ToArray().Select(g => g.Codepoint));
        Assert.Equal(question.Source, _layout.Glyphs[2].Source);

        _layout.Update("abc", new HeadlessFont(10, ['a']), 10, new Rect(0, 0, 100, 30), TextAnchor.UpperLeft, true, TextOverflow.Overflow, 1f);
        Assert.Equal(['a'], _layout.Glyphs.ToArray().Select(g => g.Codepoint));
    }

    [Fact]
    public void The_layout_is_kept_until_an_input_changes()
    {
        var rect = new Rect(0, 0, 100, 30);
        Assert.True(_layout.Update("abc", _font, 10, rect, TextAnchor.UpperLeft, true, TextOverflow.Overflow, 1f));
        int version = _layout.Version;

        // A new string with the same content must not cause a new layout, so the text is compared
        // by value and not by reference.
        Assert.False(_layout.Update(new string("abc".AsSpan()), _font, 10, rect, TextAnchor.UpperLeft, true, TextOverflow.Overflow, 1f));
        Assert.Equal(version, _layout.Version);
        Assert.True(_layout.Update("abc", _font, 10, rect with { Width = 50 }, TextAnchor.UpperLeft, true, TextOverflow.Overflow, 1f));
        // Only the size differs from the call before, so this shows that the size alone forces a
        // new layout.
        Assert.True(_layout.Update("abc", _font, 12, rect with { Width = 50 }, TextAnchor.UpperLeft, true, TextOverflow.Overflow, 1f));
        Assert.NotEqual(version, _layout.Version);
    }

    [Fact]
    public void A_text_widget_scales_the_default_font_to_its_size_and_follows_its_rectangle()
    {
        var world = new UiWorld();
        GameObject go = GameObject.CreateUI("Label");
        UiWorld.Place(go.RectTransform!, Vector2.Zero, new Vector2(200, 100));
        Text text = go.AddComponent<Text>();
        text.Value = "Gold 你";
        text.FontSize = 64;

        Assert.Same(world.Graphics.DefaultFont, text.ResolvedFont);
        Assert.Equal(5, text.Mesh.Count);
        // Advances scale with the size: 0.55 × 64 = 35.2 for Latin letters and 64 for the wide
        // one. The line would need 5 × 35.2 + 64 = 240, so it wraps at 200 and fits at 400.
        Assert.Equal(35.2f, text.Layout.Glyphs[0].Advance, 3);
        Assert.Equal(64f, text.Layout.Glyphs[4].Advance, 3);
        Assert.Equal("Gold|你", string.Join("|", text.Layout.Lines.ToArray().Select(l => text.Value.Substring(l.FirstChar, l.CharCount))));

        go.RectTransform!.SizeDelta = new Vector2(400, 100);
        // No frame is stepped after the resize, so the widget must show the new wrapping as soon
        // as it is read.
        Assert.Single(text.Layout.Lines.ToArray());

        // Without graphics there is no default font to fall back on, and the widget must yield an
        // empty mesh instead of failing.
        world.Engine.Graphics = null;
        Assert.Null(text.ResolvedFont);
        Assert.Equal(0, text.Mesh.Count);
    }
}
