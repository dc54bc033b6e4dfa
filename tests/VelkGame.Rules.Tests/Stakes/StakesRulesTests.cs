/*
 * Pins how a level is scored and paid, using plain numbers: the stars for the hit points left, the
 * run of refresh prices, and the part of a reward that a win or a loss pays. Tests build their own
 * rule object or call a static function, so they share no state and can run in any order.
 */
using VelkGame.Rules.Stakes;

namespace VelkGame.Rules.Tests.Stakes;

public sealed class StakesRulesTests
{
    [Theory]
    [InlineData(10, false, 3)]
    [InlineData(8, false, 3)]
    [InlineData(7, false, 2)]
    [InlineData(4, false, 2)]
    [InlineData(3, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(10, true, 1)]
    public void Stars_follow_the_base_hit_points_left_and_a_revive_caps_them(int hp, bool revived, int stars)
    {
        Assert.Equal(stars, new StarRule(TwoStarHp: 4, ThreeStarHp: 8, RevivedCap: 1).Of(hp, revived));
    }

    [Fact]
    public void Refreshes_are_free_then_rise_within_a_phase_and_start_over_in_the_next()
    {
        var prices = new RefreshPrices(freePerPhase: 1, firstPrice: 5, step: 5);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(prices.NextPrice);
            prices.Count();
        }
        // A new phase brings back the free refresh and the first price. The two added ones join
        // it, so three counts are needed before 5 is asked again.
        prices.BeginPhase();
        seen.Add(prices.NextPrice);
        prices.AddFree(2);
        prices.Count();
        prices.Count();
        seen.Add(prices.NextPrice);
        prices.Count();
        seen.Add(prices.NextPrice);

        Assert.Equal([0, 5, 10, 15, 0, 0, 5], seen);
    }

    [Theory]
    [InlineData(100, 5, 5, true, 100)]
    [InlineData(100, 3, 5, true, 60)]
    [InlineData(100, 3, 5, false, 30)]
    [InlineData(10, 3, 5, false, 3)]
    [InlineData(5, 3, 5, false, 1)]
    [InlineData(1, 1, 3, false, 0)]
    public void A_loss_pays_its_percent_of_what_a_win_of_the_same_waves_would(int reward, int wave, int waves, bool won, int paid)
    {
        // Fractions are dropped: 5 gold at wave 3 of 5 is 3, and half of that pays 1, not 2.
        Assert.Equal(paid, LevelPay.Share(reward, wave, waves, won, lossPercent: 50));
    }

    [Fact]
    public void A_large_reward_does_not_overflow_the_share()
    {
        // The reward times 10 waves no longer fits an int, so this passes only while the product
        // is held in a wider type.
        Assert.Equal(int.MaxValue / 2, LevelPay.Share(int.MaxValue, 10, 10, won: false, lossPercent: 50));
    }
}
