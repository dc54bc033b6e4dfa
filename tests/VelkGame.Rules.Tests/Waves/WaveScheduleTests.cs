/*
 * Checks who comes in a wave, what gold each enemy carries and when it is released. The enemy
 * lists are compared as joined text for good configurations, while broken ones must throw a
 * FormatException that leads back to the level and wave. Release times are tested apart, by adding
 * up the delays.
 */
using VelkGame.Rules.Waves;

namespace VelkGame.Rules.Tests.Waves;

/// <summary>A wave's enemies: its ids cycled up to its count, its gold shared out or given to each; and when they come.</summary>
public sealed class WaveScheduleTests
{
    private const string LevelId = "T_1";

    /// <summary>
    /// Wave n reads reward entry n, as entry 0 belongs to no wave. A plain number is split over the
    /// wave with the remainder going to the first enemies, so 10 over three gives 4 3 3 and 12 over
    /// five gives 3 3 2 2 2. With a star each enemy gets the full amount.
    /// </summary>
    public static TheoryData<string[], int[], string[], int, string, string> Waves => new()
    {
        // ids per wave, counts, gold entries, wave → ids, gold
        { ["A_0|B_1", "C_2"], [3, 2], ["100", "10", "*4"], 1, "A_0 B_1 A_0", "4 3 3" },
        { ["A_0|B_1", "C_2"], [3, 2], ["100", "10", "*4"], 2, "C_2 C_2", "4 4" },
        { ["A_0|B_1"], [5], ["50", "12"], 1, "A_0 B_1 A_0 B_1 A_0", "3 3 2 2 2" },
        { ["A_0"], [4], ["50", "*0"], 1, "A_0 A_0 A_0 A_0", "0 0 0 0" },
        // N entries for N waves: the last wave carries nothing
        { ["A_0", "B_0"], [2, 2], ["50", "6"], 2, "B_0 B_0", "0 0" },
        { ["A_0"], [3], ["50", "9"], 1, "A_0 A_0 A_0", "3 3 3" },
        // a wave of no enemies shares nothing out
        { ["A_0"], [0], ["50", "9"], 1, "", "" },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_wave_cycles_its_ids_and_shares_its_gold(string[] waves, int[] counts, string[] rewards, int wave, string ids, string gold)
    {
        List<WaveEnemy> enemies = WaveSchedule.Enemies(LevelId, waves, counts, rewards, wave);

        // Joining keeps order and count in one comparison; a wave without enemies gives an empty
        // text.
        Assert.Equal(ids, string.Join(' ', enemies.Select(e => e.EnemyId)));
        Assert.Equal(gold, string.Join(' ', enemies.Select(e => e.Gold)));
    }

    /// <summary>
    /// The last column is what the message must quote: the unreadable entry, the wave that lacks
    /// its ids, count or gold entry, or the negative count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A_0" }, new[] { 3 }, new[] { "50", "ten" }, 1, "'ten'")]
    [InlineData(new[] { "A_0" }, new[] { 3 }, new[] { "50", "*x" }, 1, "'*x'")]
    [InlineData(new[] { "A_0" }, new[] { 3 }, new[] { "50", "*" }, 1, "'*'")]
    [InlineData(new[] { "A_0" }, new[] { 3 }, new[] { "50", "3" }, 2, "wave 2")]
    [InlineData(new[] { "A_0", "B_0" }, new[] { 3 }, new[] { "50" }, 2, "wave 2")]
    [InlineData(new[] { "A_0" }, new[] { -1 }, new[] { "50" }, 1, "-1")]
    public void A_configuration_error_names_level_and_wave(string[] waves, int[] counts, string[] rewards, int wave, string detail)
    {
        var error = Assert.Throws<FormatException>(() => WaveSchedule.Enemies(LevelId, waves, counts, rewards, wave));
        Assert.Contains("'T_1'", error.Message);
        Assert.Contains(detail, error.Message);
    }

    [Fact]
    public void The_first_enemy_comes_after_3000_ms_and_each_next_500_ms_later()
    {
        int[] releasedAt = new int[4];
        int clock = 0;
        for (int release = 0; release < releasedAt.Length; release++)
        {
            // DelayBefore returns the gap since the previous release, not a time from the start,
            // so the clock has to add the gaps up.
            clock += WaveSchedule.DelayBefore(release);
            releasedAt[release] = clock;
        }

        Assert.Equal([3000, 3500, 4000, 4500], releasedAt);
    }
}
