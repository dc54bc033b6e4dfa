using VelkGame;

namespace cfg;

/// <summary>One talent node (table <c>DCTalent</c>, key <see cref="Id"/>).</summary>
public sealed class CTalent : TableRecord
{
    private CTalent(TableReader reader)
    {
        Id = reader.ReadString();
        Limit = reader.ReadInt();
        PrepositionId = reader.ReadString();
        Consume = reader.ReadInt();
        RewardType = (TalentType)reader.ReadInt();
        RewardValue = reader.ReadFloat();
    }

    public string Id { get; }

    /// <summary>Number of levels the node can be bought.</summary>
    public int Limit { get; }

    /// <summary>Ids of the nodes that must be bought first, or "0" for none.</summary>
    public string PrepositionId { get; }

    /// <summary>Diamond cost of one level.</summary>
    public int Consume { get; }

    public TalentType RewardType { get; }

    /// <summary>Bonus per bought level.</summary>
    public float RewardValue { get; }

    /// <summary>Reads one talent node from the reader's position.</summary>
    public static CTalent DeserializeCTalent(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("Id", Id), ("Limit", Limit), ("PrepositionId", PrepositionId), ("Consume", Consume),
        ("RewardType", RewardType), ("RewardValue", RewardValue));
}
