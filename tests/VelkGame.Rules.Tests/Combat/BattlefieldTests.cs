/*
 * Checks the search for the first unit of a side within reach of a point. Add stores a unit in a
 * lane and returns its index within its side; FirstInRange returns the lowest index in reach, or
 * -1. Lanes and height bands may narrow the search but must never change its answer, which the
 * random test proves against a plain scan. Clear empties the field for refilling, and the last
 * test requires that a refill allocates nothing.
 */
using System.Numerics;
using VelkGame.Rules.Combat;

namespace VelkGame.Rules.Tests.Combat;

/// <summary>Finding the first opponent in reach through the lane buckets: by order, not nearness, across lanes, and the same as a scan of every unit.</summary>
public sealed class BattlefieldTests
{
    /// <summary>
    /// A range of 1.5 reaches 150 units, so both count. The farther one was added first, has index
    /// 0 and wins, although it stands on another lane than the nearer.
    /// </summary>
    [Fact]
    public void Of_two_units_in_reach_the_one_added_first_is_found_even_when_farther()
    {
        var field = new Battlefield();
        field.Add(BattleSide.Enemy, lane: 1, new Vector2(140f, 0f));
        field.Add(BattleSide.Enemy, lane: 2, new Vector2(40f, 0f));

        Assert.Equal(0, field.FirstInRange(BattleSide.Enemy, Vector2.Zero, 1.5f));
    }

    /// <summary>
    /// The reach is open at its end: 1.5 × 100 = 150, so a unit at 149.9 is found and one at
    /// exactly 150 is not.
    /// </summary>
    [Theory]
    [InlineData(149.9f, 0)]
    [InlineData(150f, -1)]
    public void A_unit_on_another_lane_is_found_when_closer_than_the_reach(float distance, int found)
    {
        var field = new Battlefield();
        field.Add(BattleSide.Hero, lane: 7, new Vector2(distance, 300f));

        Assert.Equal(found, field.FirstInRange(BattleSide.Hero, new Vector2(0f, 300f), 1.5f));
    }

    [Fact]
    public void Sides_are_apart_and_a_cleared_field_finds_nobody()
    {
        var field = new Battlefield();
        field.Add(BattleSide.Hero, lane: 0, Vector2.Zero);

        Assert.Equal(-1, field.FirstInRange(BattleSide.Enemy, Vector2.Zero, 1f));
        Assert.Equal(0, field.FirstInRange(BattleSide.Hero, Vector2.Zero, 1f));
        Assert.Equal(1, field.Count(BattleSide.Hero));
        field.Clear();
        Assert.Equal(-1, field.FirstInRange(BattleSide.Hero, Vector2.Zero, 1f));
        Assert.Equal(0, field.Count(BattleSide.Hero));
    }

    /// <summary>
    /// The first search may prepare the lane for searching; the later Add must still be seen, so
    /// nothing prepared may go stale.
    /// </summary>
    [Fact]
    public void A_unit_added_after_a_search_is_found_by_the_next()
    {
        var field = new Battlefield();
        field.Add(BattleSide.Enemy, lane: 0, new Vector2(0f, 900f));
        Assert.Equal(-1, field.FirstInRange(BattleSide.Enemy, Vector2.Zero, 1f));

        field.Add(BattleSide.Enemy, lane: 0, new Vector2(0f, 50f));

        Assert.Equal(1, field.FirstInRange(BattleSide.Enemy, Vector2.Zero, 1f));
    }

    /// <summary>
    /// The refusal has to come before anything is stored, so the count stays 0 and no index is used
    /// up.
    /// </summary>
    [Fact]
    public void A_position_that_is_not_a_number_is_refused()
    {
        var field = new Battlefield();

        Assert.Throws<ArgumentOutOfRangeException>(() => field.Add(BattleSide.Hero, 0, new Vector2(float.NaN, 0f)));
        Assert.Equal(0, field.Count(BattleSide.Hero));
    }

    /// <summary>
    /// Crowds of a thousand and more on eight lanes like the board's, some far off their lane, with
    /// stray positions and units on band edges: every search answers what a scan of the whole list does.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 1200)]
    [InlineData(3, 3000)]
    public void Every_search_finds_what_a_scan_of_every_unit_finds(int seed, int units)
    {
        // The fixed seed repeats the same crowd on each run, so a failure can be reproduced;
        // adding or reordering calls to random changes the cases.
        var random = new Random(seed);
        var field = new Battlefield();
        var positions = new List<Vector2>();
        for (int i = 0; i < units; i++)
        {
            int lane = random.Next(8);
            // One unit in ten strays up to 200 units from its lane's x, so a search that trusted
            // the lane number for the position would miss it.
            float x = -300f + lane * 80f + (random.Next(10) == 0 ? random.NextSingle() * 400f - 200f : random.NextSingle() * 10f);
            // One in twenty lies exactly on a multiple of the band height, some of them negative,
            // where rounding to the wrong band would show.
            float y = random.Next(20) == 0 ? Battlefield.BandHeight * random.Next(-3, 10) : 300f + random.NextSingle() * 600f;
            if (random.Next(200) == 0)
            {
                y = 1e6f;
            }
            positions.Add(new Vector2(x, y));
            Assert.Equal(i, field.Add(BattleSide.Enemy, lane, positions[^1]));
        }
        for (int search = 0; search < 2000; search++)
        {
            var from = new Vector2(random.NextSingle() * 800f - 400f, random.NextSingle() * 1000f);
            float atkRange = random.NextSingle() * 2f;
            // FindIndex also gives the lowest index, or -1 when none match, so the two answers
            // compare directly.
            int expected = positions.FindIndex(p => CombatRules.InRange(from, p, atkRange));

            Assert.Equal(expected, field.FirstInRange(BattleSide.Enemy, from, atkRange));
        }
    }

    [Fact]
    public void Refilling_a_field_of_no_more_units_than_before_allocates_nothing()
    {
        var field = new Battlefield();
        void Fill()
        {
            field.Clear();
            for (int i = 0; i < 1000; i++)
            {
                field.Add(i % 2 == 0 ? BattleSide.Hero : BattleSide.Enemy, i % 8, new Vector2(i % 8 * 80f, i * 0.6f));
            }
            for (int i = 0; i < 100; i++)
            {
                field.FirstInRange(BattleSide.Enemy, new Vector2(i * 5f, i * 6f), 1.5f);
            }
        }
        // The first fill lets the field grow its storage to 500 units a side; Clear must keep that
        // storage for the measured second fill.
        Fill();

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fill();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
