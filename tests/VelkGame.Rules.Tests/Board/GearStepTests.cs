/*
 * Checks the arithmetic behind a gear's step, from the inside out. A GearValues record parses its
 * texts into a sum and a product, Term applies them to the base speed, and ForMotor adds the terms
 * of one motor and scales them by the sharing factor. Most comparisons are exact, so changing the
 * precision or the order of operations can fail a test.
 */
using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>Value records, sharing factors and the step a producing gear gains per push.</summary>
public sealed class GearStepTests
{
    [Fact]
    public void Added_fractions_add_and_factors_multiply_in_single_precision()
    {
        // The text "1.5|9" counts as 1.5 here: 2 × 1.5 = 3.
        var values = new GearValues { addCount = ["0.5", "0.25"], betCount = ["2", "1.5|9"], startPos = 0 };

        Assert.Equal((1.75f, 3f), (1 + values.GetAddSub(0), values.GetBet(0)));
        Assert.Equal((0f, 1f), (new GearValues().GetAddSub(0), new GearValues().GetBet(0)));

        // The fractions now sum to 1.75, so the result is (1 + 1.75) × 3 = 8.25; adding them
        // before multiplying is what gives this value.
        values.addCount.Add("1");
        Assert.Equal(8.25f, (1 + values.GetAddSub(0)) * values.GetBet(0));
    }

    [Theory]
    [InlineData("x0.5")]
    [InlineData("")]
    public void A_multiplier_parameter_that_is_no_number_is_reported(string text)
    {
        var values = new GearValues { addCount = [text], betCount = [text] };

        Assert.Contains($"'{text}'", Assert.Throws<FormatException>(() => values.GetAddSub(0)).Message);
        Assert.Throws<FormatException>(() => values.GetBet(0));
    }

    /// <summary>
    /// The values follow 1.4 / (1 + 0.4 × sides): two sides give 1.4 / 1.8, so each further side
    /// adds less than the one before.
    /// </summary>
    [Theory]
    [InlineData(0, 1.4)]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.4 / 1.8)]
    [InlineData(3, 1.4 / 2.2)]
    [InlineData(4, 1.4 / 2.6)]
    public void The_sharing_factor_falls_with_the_sides_that_hold_gears(int sides, double factor) =>
        Assert.Equal(factor, GearStep.SharingFactor(sides));

    [Theory]
    [InlineData(0.25f, new string[0], new string[0], 0.25f)]
    [InlineData(0.25f, new[] { "0.5" }, new string[0], 0.375f)]
    [InlineData(1f, new[] { "0.5", "0.25", "1" }, new[] { "2", "1.5" }, 8.25f)]
    public void A_record_gives_its_factors_times_the_base_speed_raised_by_its_fractions(float baseSpeed, string[] adds, string[] factors, float term) =>
        Assert.Equal(term, GearStep.Term(baseSpeed, new GearValues { addCount = [.. adds], betCount = [.. factors] }));

    [Fact]
    public void The_terms_of_one_motor_add_in_double_and_scale_by_its_sharing_factor()
    {
        GearValues plain = new(), added = new() { addCount = ["0.3"] };
        float b = 0.35f;
        // Each term is worked out in float and widened before the sum; doing it all in double
        // would give slightly different digits and fail the exact comparison.
        double expected = 1.4 / 2.2 * ((double)b + (double)(b + 0.3f * b));

        Assert.Equal(expected, GearStep.ForMotor(b, [plain, added], GearStep.SharingFactor(3)));
        Assert.Equal(0, GearStep.ForMotor(b, [], 1.0));
    }
}
