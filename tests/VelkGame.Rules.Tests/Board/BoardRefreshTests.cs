/*
 * Runs the whole board refresh on boards drawn as text and checks what it hands to the cells.
 * Refresh searches the regions of each motor, then clears, fills and evaluates the records of the
 * producing gears through TestBoard, which keeps the results for the assertions. Coordinates are
 * row first, then column, and motors get their keys column by column.
 */
using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>The refresh after a change of a cell: regions of every motor, value records of working regions, colours and steps.</summary>
public sealed class BoardRefreshTests
{
    private static readonly int I = TestBoard.Index(0, 0);

    /// <summary>
    /// The motor has two separate regions. The one above holds just multipliers, so its type is 0
    /// and both cells are shown grey; the hero gear below works, and its record lists no additions
    /// because those multipliers are not in its region.
    /// </summary>
    [Fact]
    public void A_region_of_multipliers_only_does_not_work_is_grey_and_makes_no_record()
    {
        var board = new TestBoard("..b.", "..a.", "..o.", "..h.", "....", "....");

        board.Refresh();

        Assert.Equal(0, board.Regions[0][BoardDirection.Up].Type);
        Assert.Equal((0, 0), (board.Shown[TestBoard.Index(0, 2)], board.Shown[TestBoard.Index(1, 2)]));
        Assert.Equal(1, board.Shown[TestBoard.Index(3, 2)]);
        GearValues record = Assert.Single(board.Records[TestBoard.Index(3, 2)][0]);
        Assert.Empty(record.addCount);
        Assert.Equal((0, BoardDirection.Down), (record.startPos, record.Dir));
    }

    /// <summary>
    /// One driven side has a sharing factor of 1, so the step is the plain term: 0.25 alone, and
    /// 0.25 + 0.5 × 0.25 = 0.375 with the additive gear.
    /// </summary>
    [Fact]
    public void A_producer_on_a_one_side_motor_steps_by_its_base_speed_and_an_added_half_raises_it()
    {
        var alone = new TestBoard("....", ".h..", ".o..", "....", "....", "....");
        var added = new TestBoard(".a..", ".h..", ".o..", "....", "....", "....");

        alone.Refresh();
        added.Refresh();

        Assert.Equal(0.25, alone.Steps[TestBoard.Index(1, 1)][0]);
        Assert.Equal(0.375, added.Steps[TestBoard.Index(1, 1)][0]);
        Assert.Equal(["0.5"], added.Records[TestBoard.Index(1, 1)][0][0].addCount);
    }

    /// <summary>
    /// The left motor, key 0, drives one side and gives the full 0.25. The right one, key 1, also
    /// drives the gear at the row's end, so its two sides scale the step by 1.4 / 1.8.
    /// </summary>
    [Fact]
    public void A_gear_between_two_motors_gets_one_record_and_one_step_per_motor()
    {
        var board = new TestBoard("....", "....", "ohoh", "....", "....", "....");

        board.Refresh();

        Dictionary<int, List<GearValues>> records = board.Records[TestBoard.Index(2, 1)];
        Assert.Equal([0, 1], records.Keys);
        Assert.Equal((0, BoardDirection.Right), (records[0][0].startPos, records[0][0].Dir));
        Assert.Equal((1, BoardDirection.Left), (records[1][0].startPos, records[1][0].Dir));
        Assert.Equal((0.25, 1.4 / 1.8 * 0.25), (board.Steps[TestBoard.Index(2, 1)][0], board.Steps[TestBoard.Index(2, 1)][1]));
    }

    /// <summary>
    /// Both regions hold the same three cells, so each record carries two additions of 0.5 and
    /// gives 0.25 + 1 × 0.25 = 0.5. The two terms make 1, scaled by 1.4 / 1.8 for two driven sides.
    /// </summary>
    [Fact]
    public void A_gear_reached_from_two_sides_of_one_motor_sums_both_terms_in_one_step()
    {
        var board = new TestBoard("....", ".ha.", ".oa.", "....", "....", "....");

        board.Refresh();

        List<GearValues> records = board.Records[TestBoard.Index(1, 1)][0];
        Assert.Equal([BoardDirection.Up, BoardDirection.Right], records.Select(v => v.Dir));
        Assert.Equal(1.4 / 1.8 * (2 * (double)(0.25f + 1f * 0.25f)), board.Steps[TestBoard.Index(1, 1)][0], 15);
    }

    [Fact]
    public void Producers_forget_their_records_first_and_compute_last_in_list_order_and_unreached_gears_show_idle()
    {
        var board = new TestBoard("h...", "....", ".o..", ".h..", "....", "...h");

        board.Refresh();

        int[] producers = [I, TestBoard.Index(3, 1), TestBoard.Index(5, 3)];
        // Clearing has to be finished before records are handed out, and computing has to wait
        // until they are complete, or a step would miss a term.
        Assert.Equal([.. producers.Select(k => "Clear " + k), .. producers.Select(k => "Compute " + k)], board.Calls);
        Assert.Equal((0, 1, 0), (board.Shown[I], board.Shown[TestBoard.Index(3, 1)], board.Shown[TestBoard.Index(5, 3)]));
        Assert.Empty(board.Steps[I]);
    }
}
