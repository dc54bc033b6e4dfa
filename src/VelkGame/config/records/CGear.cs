using VelkGame;

namespace cfg;

/// <summary>One gear kind (table <c>DCGear</c>, key <see cref="Id"/>).</summary>
public sealed class CGear : TableRecord
{
    private CGear(TableReader reader)
    {
        Id = reader.ReadString();
        GearType = (GearType)reader.ReadInt();
        Price = reader.ReadInt();
        NextGear = reader.ReadString();
        Effect = reader.ReadString();
        Params = reader.ReadString();
        Sign = reader.ReadString();
        BaseSpeed = reader.ReadFloat();
        UnlockCond = reader.ReadString();
        PowerFactor = reader.ReadFloat();
        Icon = reader.ReadString();
    }

    /// <summary>Gear id; the shop and the board refer to gears by it.</summary>
    public string Id { get; }

    public GearType GearType { get; }

    /// <summary>Price in battle gold in the gear shop.</summary>
    public int Price { get; }

    /// <summary>The gear two equal <see cref="GearType.AddCount"/> gears merge into; empty when it cannot merge.</summary>
    public string NextGear { get; }

    public string Effect { get; }

    /// <summary>Multiplier value text of multiplier gears.</summary>
    public string Params { get; }

    /// <summary>Short label shown on the gear.</summary>
    public string Sign { get; }

    /// <summary>Base speed value of the gear.</summary>
    public float BaseSpeed { get; }

    public string UnlockCond { get; }

    public float PowerFactor { get; }

    public string Icon { get; }

    /// <summary>Reads one gear from the reader's position.</summary>
    public static CGear DeserializeCGear(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("Id", Id), ("gearType", GearType), ("Price", Price), ("NextGear", NextGear), ("Effect", Effect),
        ("Params", Params), ("sign", Sign), ("BaseSpeed", BaseSpeed), ("UnlockCond", UnlockCond),
        ("PowerFactor", PowerFactor), ("Icon", Icon));
}
