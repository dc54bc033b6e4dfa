using VelkGame.Rules.Stakes;

namespace VelkGame.Rules.Tests.Stakes;

public sealed class EnergyRegenTests
{
    private static readonly EnergyRegen Regen = new(cap: 30, secondsPerPoint: 360);
    private const long T = 1_800_000_000;

    public static TheoryData<int, long, long, int, long> CatchUps() => new()
    {
        // power, last, now → power, last
        { 10, T, T + 359, 10, T },                    // a part point: nothing yet, the start kept
        { 10, T, T + 360, 11, T + 360 },
        { 10, T, T + 1000, 12, T + 720 },             // the remainder of the part point is kept
        { 10, T, T + 86_400, 30, T + 86_400 },        // a day closed: up to the cap, not beyond
        { 29, T, T + 720, 30, T + 720 },
        { 10, T, T - 86_400, 10, T },                 // the clock set back: nothing, the moment stays
        { 30, T, T + 5000, 30, T + 5000 },            // at the cap no time is banked
        { 40, T, T - 100, 40, T },                    // above the cap (rewards) and set back
        { 10, 0, T, 10, T },                          // no moment known (a profile from before): counting starts now
    };

    [Theory]
    [MemberData(nameof(CatchUps))]
    public void Time_since_the_last_counted_moment_gives_whole_points_up_to_the_cap(int power, long last, long now, int expectedPower, long expectedLast)
    {
        Assert.Equal(new EnergyState(expectedPower, expectedLast), Regen.CatchUp(new EnergyState(power, last), now));
    }

    [Fact]
    public void Setting_the_clock_back_and_forward_again_never_grants_the_same_time_twice()
    {
        var state = new EnergyState(10, T);
        state = Regen.CatchUp(state, T + 3600);       // +10
        state = Regen.CatchUp(state, T - 86_400);     // set back a day
        state = Regen.CatchUp(state, T + 3600);       // and forward to where it was

        Assert.Equal(new EnergyState(20, T + 3600), state);
    }

    [Fact]
    public void The_time_to_the_next_point_counts_from_the_last_moment_and_is_none_at_the_cap()
    {
        Assert.Equal(300, Regen.SecondsToNext(new EnergyState(10, T), T + 60));
        Assert.Equal(0, Regen.SecondsToNext(new EnergyState(10, T), T + 400));
        Assert.Equal(360 + 1000, Regen.SecondsToNext(new EnergyState(10, T), T - 1000));
        Assert.Null(Regen.SecondsToNext(new EnergyState(30, T), T));
    }
}
