using VelkGame;

namespace cfg;

/// <summary>One board map (table <c>DCMap</c>, key <see cref="Id"/>).</summary>
public sealed class CMap : TableRecord
{
    private CMap(TableReader reader)
    {
        Id = reader.ReadInt();
        MapType = reader.ReadString();
        Map = reader.ReadString();
    }

    public int Id { get; }

    public string MapType { get; }

    /// <summary>Board layout: one "|"-separated segment per column, one character per cell; 'o' marks a motor.</summary>
    public string Map { get; }

    /// <summary>Reads one map from the reader's position.</summary>
    public static CMap DeserializeCMap(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(("id", Id), ("MapType", MapType), ("Map", Map));
}
