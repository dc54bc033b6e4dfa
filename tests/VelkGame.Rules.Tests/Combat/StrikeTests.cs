using VelkGame.Rules.Combat;

namespace VelkGame.Rules.Tests.Combat;

/// <summary>A strike's outcome: the target's dodge first, then the attacker's critical chance.</summary>
public sealed class StrikeTests
{
    [Theory]
    // No chances: a hit, and no draw is asked.
    [InlineData(0f, 0f, new float[0], HitOutcome.Hit, 10f)]
    // A dodge draw below the target's chance misses.
    [InlineData(0.3f, 0f, new[] { 0.29f }, HitOutcome.Miss, 0f)]
    [InlineData(0.3f, 0f, new[] { 0.3f }, HitOutcome.Hit, 10f)]
    // A critical draw below the attacker's chance doubles the damage.
    [InlineData(0f, 0.5f, new[] { 0.1f }, HitOutcome.Critical, 20f)]
    [InlineData(0f, 0.5f, new[] { 0.5f }, HitOutcome.Hit, 10f)]
    // Dodge is drawn first, then the critical chance.
    [InlineData(0.3f, 0.5f, new[] { 0.9f, 0.2f }, HitOutcome.Critical, 20f)]
    [InlineData(0.3f, 0.5f, new[] { 0.1f }, HitOutcome.Miss, 0f)]
    public void A_strike_misses_on_the_targets_dodge_and_is_critical_on_the_attackers_chance(float dodge, float crit, float[] draws, HitOutcome outcome, float damage)
    {
        var attacker = new UnitStats(100f, 10f, 1f, 1f, 100f, CritChance: crit);
        var target = new UnitStats(100f, 10f, 1f, 1f, 100f, Dodge: dodge);
        var queue = new Queue<float>(draws);

        StrikeResult strike = CombatRules.Strike(attacker, target, queue.Dequeue);

        Assert.Equal(new StrikeResult(outcome, damage), strike);
        Assert.Empty(queue);
    }

    [Fact]
    public void A_critical_hit_deals_the_attackers_critical_damage()
    {
        var attacker = new UnitStats(100f, 10f, 1f, 1f, 100f, CritChance: 1f, CritDamage: 2.7f);

        Assert.Equal(27f, CombatRules.Strike(attacker, default, () => 0f).Damage, 4);
    }
}
