/*
 * Tests LogText.Escape, which turns control, line-breaking and direction characters into visible
 * escapes, doubles backslashes, cuts long text and maps null to an empty string.
 */
using Velk.Framework.Logging;

namespace Velk.Framework.Tests;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text, 中文", "plain text, 中文")]
    [InlineData("two\r\nlines\tand a tab", @"two\r\nlines\tand a tab")]
    [InlineData("bell\u0007 escape\u001b[2J nul\0 del\u007f c1\u0085", @"bell\x07 escape\x1B[2J nul\x00 del\x7F c1\x85")]
    [InlineData("back\\slash", @"back\\slash")]
    [InlineData("rtl\u202Eevil\u2028next\u2066", @"rtl\u202Eevil\u2028next\u2066")]
    [InlineData(null, "")]
    public void Outside_text_is_escaped_so_it_stays_on_its_line(string? text, string expected)
    {
        Assert.Equal(expected, LogText.Escape(text));
    }

    [Fact]
    public void Long_text_is_cut_and_says_how_much_was_left_out()
    {
        // The emoji takes two chars and straddles the limit. Cutting at MaxLength would split it,
        // so the cut falls one char earlier and leaves out 2 + 99 = 101.
        string text = new string('a', LogText.MaxLength - 1) + "😀" + new string('b', 99);

        Assert.Equal(new string('a', LogText.MaxLength - 1) + "… (101 more characters)", LogText.Escape(text));
    }

    [Fact]
    public void Text_that_needs_nothing_is_handed_back_as_it_is()
    {
        string text = "The server answered 404 Not Found.";

        // Compares references: clean text must not be copied.
        Assert.Same(text, LogText.Escape(text));
    }
}
