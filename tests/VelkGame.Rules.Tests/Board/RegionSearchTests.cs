/*
 * Checks the flood fill that finds which gears each side of a motor reaches. FindRegions returns
 * one region per direction, with its cells in visiting order and a type of 1 when a hero gear is
 * among them, otherwise 0. DrivenSides counts the sides that work, and IsValid decides which cells
 * the search may enter. The expected order is part of the contract, so the cell lists are compared
 * in sequence.
 */
using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>The breadth-first search from the sides of a motor over the occupancy map.</summary>
public sealed class RegionSearchTests
{
    private static int[][] Cells(params (int X, int Y)[] cells) => cells.Select(c => new[] { c.X, c.Y }).ToArray();

    /// <summary>
    /// From (4, 0) the search queues (3, 0) above and then (4, 1) to the right, and visits both
    /// before (3, 1). A depth-first search would reach (3, 1) ahead of (4, 1).
    /// </summary>
    [Fact]
    public void The_search_visits_breadth_first_with_neighbours_in_direction_order()
    {
        var board = new TestBoard("....", "....", ".aa.", "aa..", "aa..", "o...");

        RegionResult up = RegionSearch.FindRegions(board.Map, 5, 0)[BoardDirection.Up];

        Assert.Equal(Cells((4, 0), (3, 0), (4, 1), (3, 1), (2, 1), (2, 2)), up.Coordinates);
        Assert.Equal(0, up.Type);
    }

    /// <summary>
    /// Each side searches with its own record of visited cells; if they shared one, the Right
    /// region would come out empty after Up had taken the cells.
    /// </summary>
    [Fact]
    public void Two_sides_joined_through_gears_give_two_regions_of_the_same_cells()
    {
        var board = new TestBoard("....", ".ha.", ".oh.", "....", "....", "....");

        RegionResult[] regions = RegionSearch.FindRegions(board.Map, 2, 1);

        Assert.Equal(Cells((1, 1), (1, 2), (2, 2)), regions[BoardDirection.Up].Coordinates);
        Assert.Equal(Cells((2, 2), (1, 2), (1, 1)), regions[BoardDirection.Right].Coordinates);
        Assert.Equal((1, 1), (regions[BoardDirection.Up].Type, regions[BoardDirection.Right].Type));
        Assert.Empty(regions[BoardDirection.Down].Coordinates);
        Assert.Empty(regions[BoardDirection.Left].Coordinates);
        Assert.Equal(2, RegionSearch.DrivenSides(regions));
    }

    /// <summary>
    /// For the motor at (2, 1), the gear at (2, 2) stays out of the left region because the motor
    /// lies between them, and the gear at (5, 0) is cut off by the empty cell (4, 0).
    /// </summary>
    [Fact]
    public void A_second_motor_and_empty_cells_stop_the_flood_fill()
    {
        var board = new TestBoard("o...", "a...", "aoh.", "h...", "....", "h...");

        Assert.Equal(Cells((1, 0), (2, 0), (3, 0)), RegionSearch.FindRegions(board.Map, 0, 0)[BoardDirection.Down].Coordinates);
        RegionResult[] second = RegionSearch.FindRegions(board.Map, 2, 1);
        Assert.Equal(Cells((2, 2)), second[BoardDirection.Right].Coordinates);
        Assert.Equal(Cells((2, 0), (1, 0), (3, 0)), second[BoardDirection.Left].Coordinates);
    }

    /// <summary>
    /// The hero gear at (1, 1) touches the first motor just diagonally, which does not connect.
    /// Both motors sit in corners, so two of their sides look off the board and must yield empty
    /// regions.
    /// </summary>
    [Fact]
    public void A_motor_without_neighbouring_gears_has_four_empty_regions_even_at_the_corner()
    {
        var board = new TestBoard("o...", ".h..", "....", "....", "....", "...o");

        foreach ((int x, int y) in new[] { (0, 0), (5, 3) })
        {
            RegionResult[] regions = RegionSearch.FindRegions(board.Map, x, y);
            Assert.All(regions, r => Assert.Equal((0, 0), (r.Coordinates.Length, r.Type)));
            Assert.Equal(0, RegionSearch.DrivenSides(regions));
        }
    }

    /// <summary>
    /// x runs over 6 rows and y over 4 columns, so (6, 0) and (0, 4) lie just outside. The bounds
    /// have to be tested before the map is read, or these cases would throw.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(6, 0, false)]
    [InlineData(0, 4, false)]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(3, 0, true)]
    public void Only_cells_on_the_board_holding_a_gear_pass(int x, int y, bool passes)
    {
        var board = new TestBoard("....", "o...", "a...", "h...", "....", "....");

        Assert.Equal(passes, BoardGrid.IsValid(x, y, board.Map));
    }
}
