/*
 * Checks how StatModifiers turns a stat record and a set of changes into the stats a unit fights
 * with, and how BattleModifiers holds one such set for each side. Each test builds its own set,
 * fills it through Add, and compares what Apply returns with an expected UnitStats by value, so a
 * stat changed by mistake fails the comparison too. Apply works from the record it is given, which
 * is why one shared Record can serve the tests.
 */
using VelkGame.Rules.Combat;

namespace VelkGame.Rules.Tests.Combat;

/// <summary>A unit's stats from its record and the modifiers in force: amounts first, then factors, whatever the order they came in.</summary>
public sealed class StatModifiersTests
{
    /// <summary>
    /// Round numbers keep the expected sums and products easy to work out; the critical and dodge
    /// stats stay at their defaults.
    /// </summary>
    private static readonly UnitStats Record = new(Hp: 100f, Atk: 10f, AtkSpeed: 1f, AtkRange: 1.5f, MoveSpeed: 100f);

    [Fact]
    public void Without_modifiers_a_unit_fights_with_its_record()
    {
        Assert.Equal(Record, new StatModifiers().Apply(Record));
    }

    [Fact]
    public void Amounts_are_added_before_factors_multiply_in_any_order_of_arrival()
    {
        // Factors and amounts are mixed on purpose: applied as they arrive, attack would be (10 ×
        // 2 + 5) × 1.5 = 37.5 forwards and (10 × 1.5 + 5) × 2 = 40 backwards, while amounts first
        // gives 45 both ways.
        StatModifier[] modifiers =
        [
            StatModifier.Multiply(UnitStat.Atk, 2f),
            StatModifier.Add(UnitStat.Atk, 5f),
            StatModifier.Multiply(UnitStat.Atk, 1.5f),
            StatModifier.Add(UnitStat.Hp, -40f),
            StatModifier.Multiply(UnitStat.MoveSpeed, 0.5f),
        ];
        var forward = new StatModifiers();
        var backward = new StatModifiers();
        foreach (StatModifier modifier in modifiers)
        {
            forward.Add(modifier);
        }
        foreach (StatModifier modifier in modifiers.Reverse())
        {
            backward.Add(modifier);
        }

        UnitStats expected = Record with { Atk = (10f + 5f) * 2f * 1.5f, Hp = 60f, MoveSpeed = 50f };
        Assert.Equal(expected, forward.Apply(Record));
        Assert.Equal(expected, backward.Apply(Record));
    }

    [Fact]
    public void A_removed_or_cleared_modifier_no_longer_counts()
    {
        var modifiers = new StatModifiers();
        StatModifier range = StatModifier.Add(UnitStat.AtkRange, 0.5f);
        modifiers.Add(range);
        modifiers.Add(StatModifier.Multiply(UnitStat.AtkSpeed, 0.8f));

        // Remove tells whether it found the modifier, so a second removal of the same one returns
        // false.
        Assert.True(modifiers.Remove(range));
        Assert.False(modifiers.Remove(range));
        Assert.Equal(Record with { AtkSpeed = 0.8f }, modifiers.Apply(Record));
        modifiers.Clear();
        Assert.Equal(Record, modifiers.Apply(Record));
    }

    [Fact]
    public void The_sides_keep_their_modifiers_apart()
    {
        var battle = new BattleModifiers();
        battle.For(BattleSide.Hero).Add(StatModifier.Multiply(UnitStat.Hp, 2f));

        Assert.Equal(200f, battle.For(BattleSide.Hero).Apply(Record).Hp);
        Assert.Equal(100f, battle.For(BattleSide.Enemy).Apply(Record).Hp);
        battle.Clear();
        Assert.Empty(battle.For(BattleSide.Hero).InForce);
    }

    [Theory]
    [InlineData(ModifierKind.Add, float.NaN)]
    [InlineData(ModifierKind.Add, float.PositiveInfinity)]
    [InlineData(ModifierKind.Multiply, float.NegativeInfinity)]
    [InlineData(ModifierKind.Multiply, -0.5f)]
    public void A_modifier_of_no_finite_value_or_a_negative_factor_is_refused(ModifierKind kind, float value)
    {
        // The value -0.5 is refused only as a factor; a negative amount is legal, as the -40 hit
        // points above show.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            kind == ModifierKind.Add ? StatModifier.Add(UnitStat.Atk, value) : StatModifier.Multiply(UnitStat.Atk, value));
    }
}
