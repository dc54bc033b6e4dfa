/*
 * Checks how motors and the gears around them decide the step a producing gear gains, and how that
 * step is shown as text. The board tests first call NewBoard with a motor map and then Place gears
 * cell by cell on the shared BoardWorld, since the values depend on the whole layout. Results are
 * read from singleValue (one entry per motor), nowValue (their sum), sldValue (progress after
 * CheckGear pushes) and the speed text.
 */
using cfg;
using VelkGame.Rules.Board;

namespace VelkGame.Tests.board;

/// <summary>Value records, sharing factors and the speed a producing gear gains per push.</summary>
[Collection(BoardCollection.Name)]
public sealed class ValueTests(BoardWorld world)
{
    private static string Map(params (int X, int Y)[] motors) => RegionTests.Map(motors);

    /// <summary>
    /// Both 0.375 and 0.125 are exact halves in binary, so they show the tie rule: 0.375 goes up to
    /// 0.38 and 0.125 down to 0.12, each ending in an even digit.
    /// </summary>
    [Theory]
    [InlineData(0.25, "0.25")]
    [InlineData(0.375, "0.38")]
    [InlineData(0.125, "0.12")]
    [InlineData(0.5, "0.5")]
    [InlineData(1.0, "1")]
    [InlineData(1.4 / 1.8, "0.78")]
    [InlineData(0.0, "0")]
    [InlineData(12.3456, "12.35")]
    public void Speeds_show_two_decimals_rounded_half_to_even_in_shortest_form(double value, string text) =>
        Assert.Equal(text, SpeedText.Format(value));

    [Theory]
    [InlineData(false, 0.25, "0.25")]
    [InlineData(true, 0.375, "0.38")]
    public void A_producer_on_a_one_side_motor_steps_by_its_base_speed_and_an_added_half_raises_it(bool addedHalf, double step, string shown)
    {
        world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "Mage_1");
        if (addedHalf)
        {
            world.Place(0, 1, "Gear2");
        }

        Assert.Equal(step, gear.singleValue[0]);
        Assert.Equal(step, gear.nowValue);
        Assert.Equal(shown, gear.gearLogic!.dataView!.tmp_Speed!.Value);
    }

    [Fact]
    public void Fractions_and_factors_of_a_region_combine_into_one_term()
    {
        world.NewBoard(Map((5, 0)));
        GearItem gear = world.Place(4, 0, "Infantry_1");
        world.Place(3, 0, "Gear2");
        world.Place(2, 0, "Gear1");
        world.Place(4, 1, "2xGear");
        world.Place(3, 1, "1_5xGear");

        float b = BoardWorld.Gear("Infantry_1").BaseSpeed;
        // Gear2 contributes 0.5 and Gear1 0.25, which gives the 0.75; the two multipliers give 2 *
        // 1.5 = 3. The sum is done in float and widened last, because the comparison is exact.
        Assert.Equal((double)(3f * (b + 0.75f * b)), gear.nowValue);
    }

    [Fact]
    public void A_motor_driving_three_sides_gives_each_0_636_of_the_step()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "Mage_1");
        world.Place(3, 1, "Gear1");
        world.Place(2, 0, "Gear1");

        Assert.Equal(1.4 / 2.2, board.GetXs(0));
        Assert.Equal(1.4 / 2.2 * 0.25, gear.nowValue, 15);
        Assert.Equal("0.16", gear.gearLogic!.dataView!.tmp_Speed!.Value);
    }

    /// <summary>
    /// The expected factors follow 1.4 / (1 + 0.4 * sides): no gears give 1.4, one gives 1.4 / 1.4
    /// = 1, four give 1.4 / 2.6.
    /// </summary>
    [Theory]
    [InlineData(0, 1.4)]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.4 / 1.8)]
    [InlineData(4, 1.4 / 2.6)]
    public void The_sharing_factor_falls_with_the_sides_that_hold_gears(int sides, double factor)
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        (int X, int Y)[] cells = [(1, 1), (3, 1), (2, 0), (2, 2)];
        for (int k = 0; k < sides; k++)
        {
            world.Place(cells[k].X, cells[k].Y, "Gear1");
        }

        Assert.Equal(factor, board.GetXs(0));
    }

    [Fact]
    public void Two_motors_add_their_steps_and_each_push_adds_its_own()
    {
        GearManager board = world.NewBoard(Map((2, 0), (2, 2)));
        GearItem gear = world.Place(2, 1, "Mage_1");
        // This gear occupies a second side of motor 1 only, so that motor's factor drops to 1.4 /
        // 1.8 while motor 0 keeps 1.
        world.Place(2, 3, "Gear1");

        double second = 1.4 / 1.8 * 0.25;
        Assert.Equal((0.25, second), (gear.singleValue[0], gear.singleValue[1]));
        Assert.Equal(0.25 + second, gear.nowValue);

        // A push adds the step of the pushing motor, about 0.194, and not the combined nowValue of
        // about 0.444.
        board.CheckGear(1, BoardDirection.Left);
        Assert.Equal(second, gear.sldValue);
    }

    [Fact]
    public void A_gear_reached_from_two_sides_of_one_motor_sums_both_terms_for_each_push_and_produces_on_the_second()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "Mage_1");
        world.Place(1, 2, "Gear1");
        world.Place(2, 2, "Gear1");

        double step = 1.4 / 1.8 * (2 * (0.25f + 0.5f * 0.25f));
        Assert.Equal(step, gear.singleValue[0], 15);

        board.CheckGear(0, BoardDirection.Up);
        board.CheckGear(0, BoardDirection.Right);
        // One step is about 0.583, so the first push stays below 1. The second reaches about
        // 1.167, and after producing, the remaining 0.167 is kept as progress.
        Assert.Equal(2 * step - 1, gear.sldValue, 15);
    }
}
