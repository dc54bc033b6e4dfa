/*
 * Checks the table of talent kinds without booting a game: that it covers the reward types, how it
 * writes a bonus, and which modifiers it gives the heroes. AddHeroModifiers is driven with a
 * callback in place of a player's talent totals, so the expected modifiers follow from a fixed
 * number.
 */
using cfg;
using VelkGame.Rules.Combat;

namespace VelkGame.Tests.progression;

/// <summary>The talent kinds, each described once: how a bonus is written, what acts once, and the hook to the heroes' stats.</summary>
public sealed class TalentKindsTests
{
    [Fact]
    public void Every_reward_type_is_described_exactly_once()
    {
        TalentType[] types = Enum.GetValues<TalentType>();

        // Both sides are sorted and compared as whole sequences, so a missing type and a type
        // described twice both fail.
        Assert.Equal(types.Order(), TalentKinds.All.Select(k => k.Type).Order());
        Assert.All(types, type => Assert.Equal(type, TalentKinds.Of(type).Type));
        Assert.Throws<ArgumentOutOfRangeException>(() => TalentKinds.Of((TalentType)99));
    }

    [Theory]
    [InlineData(TalentType.BaseHp, 3f, "3", TalentValue.PerLevel)]
    [InlineData(TalentType.FreeRefresh, 1f, "1", TalentValue.PerLevel)]
    [InlineData(TalentType.UnitAtk, 0.05f, "5%", TalentValue.PerLevel)]
    [InlineData(TalentType.Income, 0.125f, "12.5%", TalentValue.PerLevel)]
    [InlineData(TalentType.Money, 20f, "20", TalentValue.PerLevel)]
    [InlineData(TalentType.Gear_Fire, 1f, "100%", TalentValue.OnCompletion)]
    public void A_bonus_is_written_as_its_kind_counts_it(TalentType type, float value, string written, TalentValue counts)
    {
        TalentKind kind = TalentKinds.Of(type);

        // Percent kinds write the value times 100, so 0.125 gives "12.5%" and the fire gear's 1
        // gives "100%", while 20 diamonds' worth of a plain kind stays "20".
        Assert.Equal(written, kind.FormatValue(value));
        Assert.Equal(counts, kind.Value);
        Assert.Equal(4001000 + (int)type, kind.DescriptionTextId);
        Assert.Equal("Assets/AssetBundle/UI/Talent/Icon_" + type, kind.Icon);
    }

    [Fact]
    public void A_kind_with_a_stat_hook_gives_the_heroes_its_modifier_from_its_total_and_the_others_are_not_asked()
    {
        TalentKind sharper = new()
        {
            Type = TalentType.UnitAtk,
            Value = TalentValue.PerLevel,
            Format = TalentValueFormat.Percent,
            HeroModifier = total => StatModifier.Multiply(UnitStat.Atk, 1f + total),
        };
        var asked = new List<TalentType>();
        var heroes = new StatModifiers();

        // The callback notes who asked and answers 0.4, so attack is multiplied by 1 + 0.4 = 1.4;
        // BaseHp has no hook and must not reach the callback.
        TalentKinds.AddHeroModifiers([sharper, TalentKinds.Of(TalentType.BaseHp)], type => { asked.Add(type); return 0.4f; }, heroes);

        Assert.Equal([TalentType.UnitAtk], asked);
        Assert.Equal([StatModifier.Multiply(UnitStat.Atk, 1.4f)], heroes.InForce);
    }

    [Fact]
    public void The_hero_stat_kinds_raise_attack_and_speed_by_their_total_and_add_it_to_critical_and_dodge_chance()
    {
        var heroes = new StatModifiers();

        TalentKinds.AddHeroModifiers(TalentKinds.All, _ => 0.25f, heroes);

        // The comparison is ordered, so rearranging the hooked kinds in TalentKinds.All changes
        // this result. Attack and speed get 1 + 0.25 as a factor, the two chances get 0.25 added.
        Assert.Equal(
            [StatModifier.Multiply(UnitStat.Atk, 1.25f), StatModifier.Multiply(UnitStat.MoveSpeed, 1.25f), StatModifier.Add(UnitStat.Dodge, 0.25f), StatModifier.Add(UnitStat.CritChance, 0.25f)],
            heroes.InForce);
    }
}
