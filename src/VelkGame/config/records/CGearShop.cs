using VelkGame;

namespace cfg;

/// <summary>The gear shop's offer for one wave of one level length (table <c>DCGearShop</c>, key <see cref="Id"/>).</summary>
public sealed class CGearShop : TableRecord
{
    private CGearShop(TableReader reader)
    {
        Id = reader.ReadString();
        StoreSlot = reader.ReadArray(static r => r.ReadString());
    }

    /// <summary>"{waves}_{wave}": the level's number of waves and the current wave, 1-based.</summary>
    public string Id { get; }

    /// <summary>One entry per shop slot, in slot order: weighted choices of gear names.</summary>
    public IReadOnlyList<string> StoreSlot { get; }

    /// <summary>Reads one shop offer from the reader's position.</summary>
    public static CGearShop DeserializeCGearShop(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(("Id", Id), ("StoreSlot", StoreSlot));
}
