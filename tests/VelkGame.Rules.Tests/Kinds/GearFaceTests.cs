/*
 * Checks how GearFace fills the {0} in a background key with the gear's sign, read as a whole
 * number.
 */
using VelkGame.Rules.Kinds;

namespace VelkGame.Rules.Tests.Kinds;

/// <summary>The background keys a gear's face takes from its kind and its sign.</summary>
public sealed class GearFaceTests
{
    /// <summary>
    /// "08" becomes 8, so a leading zero does not reach the key. A key without {0} never reads the
    /// sign, which is why "x2" passes there.
    /// </summary>
    [Theory]
    [InlineData("1_{0}", "2", "1_2")]
    [InlineData("1_{0}", "08", "1_8")]
    [InlineData("2_1", "x2", "2_1")]
    public void The_working_background_takes_the_sign_as_a_whole_number_where_the_key_asks_for_it(string key, string sign, string expected) =>
        Assert.Equal(expected, new GearFace("1_0", key, GearFaceContent.Sign).ColourKeyFor(sign));

    [Fact]
    public void A_sign_that_is_no_whole_number_is_reported_where_the_key_needs_it()
    {
        var face = new GearFace("1_0", "1_{0}", GearFaceContent.Sign);

        Assert.Contains("'x1.5'", Assert.Throws<FormatException>(() => face.ColourKeyFor("x1.5")).Message);
    }
}
