/*
 * Covers the path from chosen features to battle numbers. LevelFeatures collects the picks,
 * FeatureRules.AddModifiers turns their sums into modifiers on the hero or enemy side, and Apply
 * yields the stats of a spawned unit. The remaining tests check plain arithmetic: price cuts,
 * boosts of multipliers, and BattleIncome, which keeps the unpaid fraction of gold between kills
 * and so must be started with Begin for each level.
 */
using VelkGame.Rules.Combat;
using VelkGame.Rules.Effects;

namespace VelkGame.Rules.Tests.Effects;

/// <summary>The arithmetic of the feature kinds on stats, prices and gold.</summary>
public sealed class FeatureRulesTests
{
    [Fact]
    public void Chosen_features_become_the_modifiers_of_their_side_and_a_unit_spawns_with_them()
    {
        var features = new LevelFeatures();
        // Both picks share feature id 1, so they stack to 25 % and give 10 × 1.25 = 12.5 attack,
        // not 10 × 1.1 × 1.15 = 12.65.
        features.Pick(1, FeatureKind.HeroAttackPercent, FeatureStacking.Picks, 3f, 10f);
        features.Pick(1, FeatureKind.HeroAttackPercent, FeatureStacking.Picks, 3f, 15f);
        features.Pick(2, FeatureKind.HeroHpPercent, FeatureStacking.Picks, 3f, 50f);
        features.Pick(8, FeatureKind.HeroAttackSpeedPercent, FeatureStacking.Picks, 3f, 25f);
        features.Pick(9, FeatureKind.HeroRangePercent, FeatureStacking.Picks, 3f, 20f);
        features.Pick(10, FeatureKind.CritDamagePercent, FeatureStacking.Picks, 3f, 35f);
        features.Pick(11, FeatureKind.EnemySlowPercent, FeatureStacking.Total, 40f, 15f);
        // Gold is no unit stat, so this pick must leave both sides' stats alone.
        features.Pick(5, FeatureKind.GoldNow, FeatureStacking.Picks, 3f, 100f);
        var modifiers = new BattleModifiers();

        FeatureRules.AddModifiers(features, modifiers);

        // Critical damage is left at its default of 2, the base for the 2.7 expected below.
        var record = new UnitStats(100f, 10f, 1f, 2f, 100f);
        UnitStats hero = modifiers.For(BattleSide.Hero).Apply(record);
        UnitStats enemy = modifiers.For(BattleSide.Enemy).Apply(record);
        // Two attack picks sum to 25 %; the strike interval shrinks by 1.25; critical damage 2 × 1.35.
        Assert.Equal(new UnitStats(150f, 12.5f, 0.8f, 2.4f, 100f, 0f, 2.7f, 0f), hero);
        Assert.Equal(record with { MoveSpeed = 85f }, enemy);
    }

    /// <summary>
    /// The case of 28.5 matters most: .NET's default rounding takes halves to the even number and
    /// would give 28.
    /// </summary>
    [Theory]
    [InlineData(80, 15f, 68)]
    [InlineData(45, 5f, 43)]   // 42.75
    [InlineData(30, 5f, 29)]   // 28.5 rounds up
    [InlineData(10, 30f, 7)]
    [InlineData(35, 0f, 35)]
    public void A_price_cut_rounds_to_the_nearest_gold_halves_up(int price, float cut, int paid)
    {
        Assert.Equal(paid, FeatureRules.CutPrice(price, cut));
    }

    /// <summary>
    /// An added fraction grows whole: 0.25 × 1.2 = 0.3. A factor grows only in its part above 1: 1
    /// + 0.5 × 1.2 = 1.6, not 1.8.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1.5f, 20f, 0.3f, 1.6f)]
    [InlineData(2f, 2f, 0f, 2f, 2f)]
    public void A_multiplier_boost_raises_an_added_fraction_and_what_a_factor_adds_above_one(float added, float factor, float percent, float boostedAdded, float boostedFactor)
    {
        Assert.Equal(boostedAdded, FeatureRules.BoostAdded(added, percent), 5);
        Assert.Equal(boostedFactor, FeatureRules.BoostFactor(factor, percent), 5);
    }

    [Theory]
    // Gold 10, no bonus, income +50 %: 15 each.
    [InlineData(1.5, 10, 0, new[] { 15, 15 })]
    // +5 %: 10.5 a kill, paid 10 then 11 so two kills make 21.
    [InlineData(1.05, 10, 0, new[] { 10, 11, 10, 11 })]
    // 3 more gold per enemy before the factor: (2 + 3) × 1.2 = 6.
    [InlineData(1.2, 2, 3, new[] { 6, 6 })]
    // An enemy carrying nothing pays the bonus alone.
    [InlineData(1.0, 0, 2, new[] { 2 })]
    public void Income_pays_gold_plus_bonus_times_the_factor_carrying_fractions(double factor, int gold, int bonus, int[] pays)
    {
        var income = new BattleIncome();
        income.Begin(factor);

        // The listed values only set how many kills are paid. One income pays them all in turn, so
        // the half left by the first 10.5 makes the second payment 11.
        Assert.Equal(pays, pays.Select(_ => income.Pay(gold, bonus)));
    }

    [Fact]
    public void A_level_that_begins_carries_no_fraction_over_and_a_bad_factor_is_refused()
    {
        var income = new BattleIncome();
        income.Begin(1.5);
        Assert.Equal(1, income.Pay(1, 0));
        income.Begin(1.5);

        // The first payment of 1.5 left 0.5 over; had Begin kept it, this one would come to 2.
        Assert.Equal(1, income.Pay(1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => income.Begin(-0.5));
        Assert.Throws<ArgumentOutOfRangeException>(() => income.Begin(double.NaN));
    }
}
