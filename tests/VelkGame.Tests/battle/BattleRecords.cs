using cfg;
using VelkGame.Tests.config;

namespace VelkGame.Tests.battle;

/// <summary>Level and unit records made in code, in the table format, for the battle's rules.</summary>
internal static class BattleRecords
{
    /// <summary>A level "T_1" with the given wave ids, enemy counts and gold entries.</summary>
    public static CLevel Level(string[] waves, int[] counts, string[] rewards) =>
        CLevel.DeserializeCLevel(new TableWriter()
            .String("T_1").String("Test").Float(0.5f).Int(1001).String("").Int(0)
            .Strings().Ints(100, 10, 5)
            .Strings(waves).Ints(counts).Strings(rewards).Strings()
            .Reader());

    /// <summary>Unit stats: hit points, damage per hit, range (hundreds of board units) and seconds between strikes.</summary>
    public static HeroData Unit(string unit, int hp, float atk, float range, float atkSpeed) =>
        HeroData.DeserializeHeroData(new TableWriter()
            .Int(1).String(unit).Int(1).Int(0).Float(atk).Int(hp).Float(0f).Float(0f).Float(0f).Float(range).Float(atkSpeed)
            .Reader());
}
