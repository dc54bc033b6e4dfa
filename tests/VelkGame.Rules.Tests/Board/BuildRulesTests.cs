/*
 * Checks the rules for dropping a gear on a cell. CanBuild answers yes or no, Refusal gives the
 * reason for a no, and a cell's Occupancy is the value the region search reads from the map. The
 * drop tables pair a cell with a dropped gear, and their first column becomes the failure message,
 * so a failing row names the rule it breaks.
 */
using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>Which cells take a dropped gear.</summary>
public sealed class BuildRulesTests
{
    /// <summary>
    /// The gears cover the cases that matter to a merge: s_gear1 can grow into a next gear, s_gear8
    /// ends its chain, and s_factor and s_hero are of kinds whose Merges flag is false.
    /// </summary>
    private static readonly BoardGear s_gear1 = new("Gear1", TestBoard.Adder, 0f, "0.25", "Gear2");
    private static readonly BoardGear s_gear8 = new("Gear8", TestBoard.Adder, 0f, "2", "");
    private static readonly BoardGear s_factor = new("2xGear", TestBoard.Factor, 0f, "2", "");
    private static readonly BoardGear s_hero = new("Infantry_1", TestBoard.Hero, 0.35f, "", "");

    /// <summary>
    /// A merge needs three things at once: a kind that merges, the same gear on both sides, and a
    /// next gear to become. The refused rows with a held gear each lack at least one of them.
    /// </summary>
    public static TheoryData<string, BoardCell, BoardGear, bool> Drops => new()
    {
        { "an empty cell takes any gear", BoardCell.Empty, s_hero, true },
        { "a motor takes nothing", BoardCell.Motor, s_gear1, false },
        { "equal additive gears with a next gear merge", BoardCell.Holding(s_gear1), s_gear1, true },
        { "the last gear of a chain does not merge", BoardCell.Holding(s_gear8), s_gear8, false },
        { "different additive gears do not merge", BoardCell.Holding(s_gear1), s_gear8, false },
        { "multiplying gears do not merge", BoardCell.Holding(s_factor), s_factor, false },
        { "hero gears do not merge", BoardCell.Holding(s_hero), s_hero, false },
        { "nothing lands on a hero gear", BoardCell.Holding(s_hero), s_gear1, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_cell_takes_a_drop_when_empty_or_for_a_merge(string because, BoardCell cell, BoardGear dropped, bool accepted) =>
        Assert.True(accepted == BuildRules.CanBuild(cell, dropped), because);

    /// <summary>
    /// The reason depends on the two kinds. Gears of one kind that cannot join, such as two factors
    /// or two different additive gears, give DoNotMerge; a motor or a gear of another kind gives
    /// CellTaken. An accepted drop, merge included, gives None, so these rows must stay in step
    /// with Drops.
    /// </summary>
    public static TheoryData<string, BoardCell, BoardGear, DropRefusal> Refusals => new()
    {
        { "an empty cell refuses nothing", BoardCell.Empty, s_hero, DropRefusal.None },
        { "a merge is no refusal", BoardCell.Holding(s_gear1), s_gear1, DropRefusal.None },
        { "a motor's cell is taken", BoardCell.Motor, s_gear1, DropRefusal.CellTaken },
        { "the last gear of a chain on its equal does not merge", BoardCell.Holding(s_gear8), s_gear8, DropRefusal.DoNotMerge },
        { "different additive gears do not merge", BoardCell.Holding(s_gear8), s_gear1, DropRefusal.DoNotMerge },
        { "two equal multiplying gears do not merge", BoardCell.Holding(s_factor), s_factor, DropRefusal.DoNotMerge },
        { "an additive gear on a hero gear finds the cell taken", BoardCell.Holding(s_hero), s_gear1, DropRefusal.CellTaken },
        { "a multiplying gear on an additive one finds the cell taken", BoardCell.Holding(s_gear1), s_factor, DropRefusal.CellTaken },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_drop_says_whether_the_cell_is_taken_or_the_gears_do_not_merge(string because, BoardCell cell, BoardGear dropped, DropRefusal refusal) =>
        Assert.True(refusal == BuildRules.Refusal(cell, dropped), because);

    /// <summary>
    /// Additive and multiplying gears share one map value, since the search just needs to tell
    /// gears that produce from gears that modify them.
    /// </summary>
    [Fact]
    public void A_cell_tells_the_occupancy_map_what_it_holds()
    {
        Assert.Equal(
            [BoardGrid.EmptyCell, BoardGrid.MotorCell, BoardGrid.MultiplierCell, BoardGrid.MultiplierCell, BoardGrid.WorkerCell],
            new[] { BoardCell.Empty, BoardCell.Motor, BoardCell.Holding(s_gear1), BoardCell.Holding(s_factor), BoardCell.Holding(s_hero) }.Select(c => c.Occupancy));
    }
}
