using VelkGame;

namespace cfg;

/// <summary>The monsters of one wave entry. A schema record that no table file holds yet.</summary>
public sealed class WaveData : TableRecord
{
    private WaveData(TableReader reader)
    {
        MonsterType = reader.ReadInt();
        Num = reader.ReadInt();
        IsDanger = reader.ReadBool();
        Minlevel = reader.ReadInt();
        Maxlevel = reader.ReadInt();
    }

    public int MonsterType { get; }

    public int Num { get; }

    public bool IsDanger { get; }

    public int Minlevel { get; }

    public int Maxlevel { get; }

    /// <summary>Reads one wave entry from the reader's position.</summary>
    public static WaveData DeserializeWaveData(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("MonsterType", MonsterType), ("Num", Num), ("IsDanger", IsDanger), ("minlevel", Minlevel), ("maxlevel", Maxlevel));
}
