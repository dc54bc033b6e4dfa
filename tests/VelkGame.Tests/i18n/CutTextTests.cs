/*
 * Checks that LanguageTool.CutText counts the three dots within the maximum, and that it throws
 * for a null text or a maximum of 2.
 */
namespace VelkGame.Tests.i18n;

public sealed class CutTextTests
{
    /// <summary>
    /// At a maximum of 5 the dots take three places, so "abcdef" keeps two characters; at 3 only
    /// the dots remain.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 5, "ab...")]
    [InlineData("abc", 5, "abc")]
    [InlineData("abcde", 5, "abcde")]
    [InlineData("abcdef", 5, "ab...")]
    [InlineData("abcd", 3, "...")]
    [InlineData("", 3, "")]
    [InlineData("齿轮英雄传说", 5, "齿轮...")]
    public void A_text_longer_than_the_maximum_keeps_its_start_and_ends_in_three_dots_at_exactly_the_maximum(string text, int max, string expected)
    {
        string cut = LanguageTool.CutText(text, max);

        Assert.Equal(expected, cut);
        Assert.Equal(Math.Min(text.Length, max), cut.Length);
    }

    [Fact]
    public void A_maximum_without_room_for_the_dots_or_a_missing_text_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LanguageTool.CutText("abcdef", 2));
        Assert.Throws<ArgumentNullException>(() => LanguageTool.CutText(null!, 5));
        Assert.Equal("{0}...", LanguageTool.end);
    }
}
