/*
 * Checks SkillDefinition.Parse, which turns an effect name and a list of name=number pairs into a
 * definition, and DamageAt, which scales the parsed damage by level. Every kind has its own set of
 * required numbers; a missing, foreign, repeated or unusable one ends in a FormatException whose
 * text says what is wrong.
 */
using VelkGame.Rules.Skills;

namespace VelkGame.Rules.Tests.Skills;

/// <summary>Reading a skill gear's effect and numbers, and the damage's growth over the campaign.</summary>
public sealed class SkillDefinitionTests
{
    [Fact]
    public void Each_kind_reads_its_own_numbers_in_any_order()
    {
        // Numbers that a kind does not use stay 0 in the definition. The pairs may come in any
        // order, and the Boomerang text shows that spaces after a semicolon are accepted.
        Assert.Equal(new SkillDefinition(SkillKind.NinjaStar, 60f, 1.06f, 900f, 40f, 0f, 0f, 0f, 0f),
            SkillDefinition.Parse("NinjaStar", "damage=60;growth=1.06;speed=900;radius=40"));
        Assert.Equal(new SkillDefinition(SkillKind.Boomerang, 35f, 1.06f, 600f, 45f, 500f, 0f, 0f, 0f),
            SkillDefinition.Parse("Boomerang", "reach=500; radius=45; speed=600; growth=1.06; damage=35"));
        Assert.Equal(new SkillDefinition(SkillKind.Fire, 12f, 1.06f, 0f, 90f, 0f, 3f, 0.5f, 300f),
            SkillDefinition.Parse("Fire", "damage=12;growth=1.06;radius=90;duration=3;interval=0.5;distance=300"));
    }

    /// <summary>
    /// Names must match in case, and "0" is refused although Enum.Parse would accept a number. NaN
    /// and Infinity are readable floats, so the range check has to catch them. The last row has
    /// valid numbers that clash: an interval of 4 in a duration of 3.
    /// </summary>
    [Theory]
    [InlineData("ninjastar", "damage=60;growth=1.06;speed=900;radius=40", "names no skill")]
    [InlineData("0", "damage=60;growth=1.06;speed=900;radius=40", "names no skill")]
    [InlineData("NinjaStar", "damage=60;growth=1.06;speed=900", "lack 'radius'")]
    [InlineData("NinjaStar", "damage=60;growth=1.06;speed=900;radius=40;reach=500", "name 'reach'")]
    [InlineData("NinjaStar", "damage=60;damage=60;growth=1.06;speed=900;radius=40", "twice")]
    [InlineData("NinjaStar", "damage=sixty;growth=1.06;speed=900;radius=40", "not name=number")]
    [InlineData("NinjaStar", "damage 60;growth=1.06;speed=900;radius=40", "not name=number")]
    [InlineData("NinjaStar", "", "not name=number")]
    [InlineData("NinjaStar", "damage=0;growth=1.06;speed=900;radius=40", "above 0")]
    [InlineData("NinjaStar", "damage=-5;growth=1.06;speed=900;radius=40", "above 0")]
    [InlineData("NinjaStar", "damage=NaN;growth=1.06;speed=900;radius=40", "above 0")]
    [InlineData("NinjaStar", "damage=Infinity;growth=1.06;speed=900;radius=40", "above 0")]
    [InlineData("Fire", "damage=12;growth=1.06;radius=90;duration=3;interval=4;distance=300", "longer than its duration")]
    public void A_broken_effect_or_number_is_refused_with_what_is_wrong(string effect, string parameters, string message)
    {
        FormatException ex = Assert.Throws<FormatException>(() => SkillDefinition.Parse(effect, parameters));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Damage is 60 × 1.06^(level - 1): level 1 keeps the base, level 2 gives 63.6, and level 11
    /// applies the factor ten times. The tolerance of 0.01 allows for rounded expectations.
    /// </summary>
    [Theory]
    [InlineData(1, 60f)]
    [InlineData(2, 63.6f)]
    [InlineData(11, 107.451f)]
    [InlineData(30, 325.103f)]
    public void Damage_grows_by_its_factor_with_every_later_level(int levelIndex, float damage) =>
        Assert.Equal(damage, SkillDefinition.Parse("NinjaStar", "damage=60;growth=1.06;speed=900;radius=40").DamageAt(levelIndex), 0.01f);

    /// <summary>
    /// Levels count from 1, so 0 is an error and not a weaker level.
    /// </summary>
    [Fact]
    public void A_level_index_below_one_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SkillDefinition.Parse("NinjaStar", "damage=60;growth=1.06;speed=900;radius=40").DamageAt(0));
}
