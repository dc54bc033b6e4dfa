using System.Numerics;
using VelkGame.Rules.Combat;

namespace VelkGame.Rules.Tests.Combat;

/// <summary>Reach, the strike cadence and hits.</summary>
public sealed class CombatRulesTests
{
    [Theory]
    [InlineData(149.9f, true)]
    [InlineData(150f, false)]
    public void A_reach_of_one_and_a_half_covers_less_than_150_board_units(float distance, bool reaches)
    {
        Assert.Equal(reaches, CombatRules.InRange(new Vector2(10f, 20f), new Vector2(10f + distance, 20f), 1.5f));
    }

    [Fact]
    public void A_fresh_timer_strikes_at_once_and_then_once_per_interval()
    {
        float timer = 0f;
        var strikes = new List<int>();
        for (int frame = 0; frame < 20; frame++)
        {
            if (CombatRules.StrikeDue(ref timer, 0.5f, 0.125f))
            {
                strikes.Add(frame);
            }
        }

        // A timer wound up to 0.5 s runs down in four frames of 0.125 s; the frame that finds it out strikes.
        Assert.Equal([0, 5, 10, 15], strikes);
    }

    [Theory]
    [InlineData(100f, 30f, 70f, false)]
    [InlineData(100f, 100f, 0f, true)]
    [InlineData(100f, 130f, 0f, true)]
    [InlineData(0f, 5f, 0f, true)]
    public void A_hit_takes_hit_points_never_below_zero_and_zero_kills(float hp, float harm, float left, bool kills)
    {
        bool killed = CombatRules.TakeHit(ref hp, harm);

        Assert.Equal(left, hp);
        Assert.Equal(kills, killed);
    }
}
