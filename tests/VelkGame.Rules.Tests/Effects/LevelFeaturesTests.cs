/*
 * Tests the record of features picked during a level. Pick adds a value under a feature id and
 * returns the part that counted, Sum totals by feature kind, Of and IsAtLimit look up a single id,
 * and Clear empties everything for the next level. What the limit means depends on the stacking: a
 * number of picks or a highest sum.
 */
using VelkGame.Rules.Effects;

namespace VelkGame.Rules.Tests.Effects;

/// <summary>How the picks of a feature within a level stack and where they stop.</summary>
public sealed class LevelFeaturesTests
{
    /// <summary>
    /// Each row ends exactly at its limit, so the shared checks for a full feature hold for both
    /// stackings.
    /// </summary>
    [Theory]
    // Picks: every pick counts whole; the limit is the number of picks.
    [InlineData(FeatureStacking.Picks, 3f, new[] { 10f, 25f, 5f }, new[] { 10f, 25f, 5f }, 40f)]
    [InlineData(FeatureStacking.Picks, 1f, new[] { 100f }, new[] { 100f }, 100f)]
    // Total: the limit is the highest sum; the pick that reaches it adds only what is left.
    [InlineData(FeatureStacking.Total, 30f, new[] { 15f, 10f, 15f }, new[] { 15f, 10f, 5f }, 30f)]
    [InlineData(FeatureStacking.Total, 30f, new[] { 30f }, new[] { 30f }, 30f)]
    public void Picks_add_up_until_the_limit_and_no_pick_is_taken_there(FeatureStacking stacking, float limit, float[] values, float[] added, float total)
    {
        var features = new LevelFeatures();

        // The collection expression runs the picks here, in order, before anything is checked.
        // With a limit of 30, picks of 15, 10 and 15 return 15, 10 and 5.
        float[] taken = [.. values.Select(v => features.Pick(7, FeatureKind.HeroAttackPercent, stacking, limit, v))];

        Assert.Equal(added, taken);
        Assert.Equal(total, features.Sum(FeatureKind.HeroAttackPercent));
        Assert.True(features.IsAtLimit(7));
        Assert.Throws<InvalidOperationException>(() => features.Pick(7, FeatureKind.HeroAttackPercent, stacking, limit, 1f));
        Assert.Equal(total, features.Of(7)!.Total);
        // A pick that was cut short still counts as one, and the refused pick above counts as
        // none.
        Assert.Equal(values.Length, features.Of(7)!.Picks);
    }

    [Fact]
    public void Sums_are_per_kind_in_the_order_first_chosen_and_a_new_level_has_none()
    {
        var features = new LevelFeatures();
        features.Pick(5, FeatureKind.GoldNow, FeatureStacking.Picks, 3f, 40f);
        features.Pick(1, FeatureKind.HeroAttackPercent, FeatureStacking.Picks, 3f, 10f);
        features.Pick(5, FeatureKind.GoldNow, FeatureStacking.Picks, 3f, 20f);

        // The second pick of feature 5 adds to its entry without moving it behind feature 1.
        Assert.Equal([5, 1], features.Active.Select(s => s.FeatureId));
        Assert.Equal((60f, 10f, 0f), (features.Sum(FeatureKind.GoldNow), features.Sum(FeatureKind.HeroAttackPercent), features.Sum(FeatureKind.EnemySlowPercent)));
        Assert.False(features.IsAtLimit(5));
        // An id that was never picked is simply not at a limit; asking about it does not throw.
        Assert.False(features.IsAtLimit(99));

        features.Clear();

        Assert.Empty(features.Active);
        Assert.Equal(0f, features.Sum(FeatureKind.GoldNow));
    }

    /// <summary>
    /// Each row spoils one argument and keeps the others valid, so the exception can only come from
    /// that one.
    /// </summary>
    [Theory]
    [InlineData(0, FeatureStacking.Picks, 3f, 5f)]
    [InlineData(1, (FeatureStacking)9, 3f, 5f)]
    [InlineData(1, FeatureStacking.Picks, 0f, 5f)]
    [InlineData(1, FeatureStacking.Total, float.NaN, 5f)]
    [InlineData(1, FeatureStacking.Picks, 3f, -1f)]
    [InlineData(1, FeatureStacking.Picks, 3f, float.PositiveInfinity)]
    public void A_pick_of_an_unknown_kind_or_stacking_or_a_bad_limit_or_value_is_refused_and_changes_nothing(int kind, FeatureStacking stacking, float limit, float value)
    {
        var features = new LevelFeatures();

        Assert.Throws<ArgumentOutOfRangeException>(() => features.Pick(1, (FeatureKind)kind, stacking, limit, value));
        // A refused first pick must not leave an empty entry behind.
        Assert.Empty(features.Active);
    }
}
