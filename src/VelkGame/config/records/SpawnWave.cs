using VelkGame;

namespace cfg;

/// <summary>The waves of one spawn point. A schema record that no table file holds yet.</summary>
public sealed class SpawnWave : TableRecord
{
    private SpawnWave(TableReader reader)
    {
        SpawnPoint = reader.ReadInt();
        Waves = reader.ReadList(Wave.DeserializeWave);
    }

    public int SpawnPoint { get; }

    public IReadOnlyList<Wave> Waves { get; }

    /// <summary>Reads one spawn point's waves from the reader's position.</summary>
    public static SpawnWave DeserializeSpawnWave(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(("SpawnPoint", SpawnPoint), ("Waves", Waves));
}
