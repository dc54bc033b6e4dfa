using VelkGame;

namespace cfg;

/// <summary>One hero unit of the roster (table <c>DCHero</c>, key <see cref="ID"/>).</summary>
public sealed class CHero : TableRecord
{
    private CHero(TableReader reader)
    {
        ID = reader.ReadString();
        Type = reader.ReadString();
        MaxLv = reader.ReadInt();
        NextUnit = reader.ReadString();
        Body = reader.ReadString();
        Name = reader.ReadString();
        UnlockMoney = reader.ReadInt();
        UnlockCond = reader.ReadInt();
        SpecialType = reader.ReadString();
        SpecialValue = reader.ReadInt();
    }

    /// <summary>Unit id.</summary>
    public string ID { get; }

    public string Type { get; }

    /// <summary>Progress a barracks entry needs at this unit before it passes to <see cref="NextUnit"/>.</summary>
    public int MaxLv { get; }

    /// <summary>Unit id that follows this one in the barracks chain.</summary>
    public string NextUnit { get; }

    public string Body { get; }

    public string Name { get; }

    public int UnlockMoney { get; }

    /// <summary>Chapter needed to unlock the unit.</summary>
    public int UnlockCond { get; }

    public string SpecialType { get; }

    public int SpecialValue { get; }

    /// <summary>Reads one hero from the reader's position.</summary>
    public static CHero DeserializeCHero(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("ID", ID), ("Type", Type), ("MaxLv", MaxLv), ("NextUnit", NextUnit), ("Body", Body), ("Name", Name),
        ("UnlockMoney", UnlockMoney), ("UnlockCond", UnlockCond), ("SpecialType", SpecialType), ("SpecialValue", SpecialValue));
}
