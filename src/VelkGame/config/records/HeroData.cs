using VelkGame;

namespace cfg;

/// <summary>The stats of one unit at one level; stored inline in <see cref="CHeroLevel.HeroDatas"/>.</summary>
public sealed class HeroData : TableRecord
{
    private HeroData(TableReader reader)
    {
        Lv = reader.ReadInt();
        Unit = reader.ReadString();
        UnitLv = reader.ReadInt();
        Cost = reader.ReadInt();
        Atk = reader.ReadFloat();
        Hp = reader.ReadInt();
        Crit = reader.ReadFloat();
        CritDamage = reader.ReadFloat();
        Dodge = reader.ReadFloat();
        AtkRange = reader.ReadFloat();
        AtkSpeed = reader.ReadFloat();
    }

    public int Lv { get; }

    /// <summary>Unit id of this level, also the id of the unit's producing gear.</summary>
    public string Unit { get; }

    public int UnitLv { get; }

    /// <summary>Gold cost of the next barracks upgrade.</summary>
    public int Cost { get; }

    /// <summary>Damage of one hit.</summary>
    public float Atk { get; }

    /// <summary>Maximum and starting hit points.</summary>
    public int Hp { get; }

    public float Crit { get; }

    public float CritDamage { get; }

    public float Dodge { get; }

    /// <summary>Attack range in hundreds of board units.</summary>
    public float AtkRange { get; }

    /// <summary>Seconds between two strikes.</summary>
    public float AtkSpeed { get; }

    /// <summary>Reads one level's stats from the reader's position.</summary>
    public static HeroData DeserializeHeroData(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("Lv", Lv), ("Unit", Unit), ("UnitLv", UnitLv), ("Cost", Cost), ("Atk", Atk), ("Hp", Hp), ("Crit", Crit),
        ("CritDamage", CritDamage), ("Dodge", Dodge), ("AtkRange", AtkRange), ("AtkSpeed", AtkSpeed));
}
