using cfg;
using VelkGame.Rules.Kinds;

namespace VelkGame.Tests.board;

/// <summary>The registry of gear kinds: every kind of the table is described, and a kind without an entry is handled as the board handles any other gear.</summary>
public sealed class GearKindsTests
{
    [Fact]
    public void Every_kind_the_gear_table_can_name_has_its_own_entry()
    {
        foreach (GearType type in Enum.GetValues<GearType>())
        {
            GearKind kind = GearKinds.Of(type);
            Assert.NotSame(GearKinds.Unlisted, kind);
            Assert.Equal(type.ToString(), kind.Name);
        }
    }

    [Theory]
    [InlineData(GearType.Gear, true, GearMultiplier.None, GearYield.Hero)]
    [InlineData(GearType.Skill, true, GearMultiplier.None, GearYield.Skill)]
    [InlineData(GearType.AddCount, false, GearMultiplier.Adds, GearYield.Nothing)]
    [InlineData(GearType.BetCount, false, GearMultiplier.Multiplies, GearYield.Nothing)]
    [InlineData(GearType.GearHero, false, GearMultiplier.None, GearYield.Refused)]
    [InlineData((GearType)42, false, GearMultiplier.None, GearYield.Refused)]
    public void Producers_fill_multipliers_raise_hero_gears_yield_heroes_and_skill_gears_skills(GearType type, bool produces, GearMultiplier multiplier, GearYield yield)
    {
        GearKind kind = GearKinds.Of(type);

        Assert.Equal((produces, multiplier, yield), (kind.Produces, kind.Multiplier, kind.Yield));
        Assert.Equal(type == GearType.AddCount, kind.Merges);
    }
}
