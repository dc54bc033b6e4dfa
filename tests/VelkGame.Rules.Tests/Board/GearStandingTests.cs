using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>Why a gear stands grey, and what part of its region's speed a working one gives.</summary>
public sealed class GearStandingTests
{
    [Theory]
    // A lone gear with no motor near it.
    [InlineData(new[] { "h...", "....", "..o.", "....", "....", "...." }, 0, 0, GearIdleReason.NoMotor, 0.0, 0)]
    // A multiplier beside the motor, the hero gear on another side: its region has no worker.
    [InlineData(new[] { "....", "..a.", "..o.", "..h.", "....", "...." }, 1, 2, GearIdleReason.MultipliersOnly, 0.0, 0)]
    // One hero gear alone in its region makes all of its speed.
    [InlineData(new[] { "....", "..h.", "..o.", "....", "....", "...." }, 1, 2, GearIdleReason.Driven, 1.0, 1)]
    // Two equal hero gears share it half and half.
    [InlineData(new[] { "....", "..hh", "..o.", "....", "....", "...." }, 1, 3, GearIdleReason.Driven, 0.5, 2)]
    // An adding +0.5 gives a third of the speed: 0.5 of 1.5.
    [InlineData(new[] { "..a.", "..h.", "..o.", "....", "....", "...." }, 0, 2, GearIdleReason.Driven, 1.0 / 3, 2)]
    // A factor 2 gives half of it.
    [InlineData(new[] { "..b.", "..h.", "..o.", "....", "....", "...." }, 0, 2, GearIdleReason.Driven, 0.5, 2)]
    public void A_gear_is_idle_for_its_reason_or_gives_its_share(string[] rows, int x, int y, GearIdleReason idle, double share, int gears)
    {
        var board = new TestBoard(rows);
        board.Refresh();

        GearStanding standing = GearStanding.Of(TestBoard.Index(x, y), board.Regions, board);

        Assert.Equal(idle, standing.Idle);
        Assert.Equal(share, standing.Share, 6);
        Assert.Equal(gears, standing.RegionGears);
    }

    [Fact]
    public void A_cell_without_a_gear_has_no_standing()
    {
        var board = new TestBoard("....", "..h.", "..o.", "....", "....", "....");
        board.Refresh();

        Assert.Throws<ArgumentException>(() => GearStanding.Of(TestBoard.Index(2, 2), board.Regions, board));
    }
}
