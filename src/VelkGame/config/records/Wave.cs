using VelkGame;

namespace cfg;

/// <summary>One wave of a spawn point. A schema record that no table file holds yet.</summary>
public sealed class Wave : TableRecord
{
    private Wave(TableReader reader)
    {
        WaveCount = reader.ReadInt();
        WaveId = reader.ReadInt();
        Time = reader.ReadInt();
        NextWaveTime = reader.ReadInt();
    }

    public int WaveCount { get; }

    public int WaveId { get; }

    public int Time { get; }

    public int NextWaveTime { get; }

    /// <summary>Reads one wave from the reader's position.</summary>
    public static Wave DeserializeWave(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("waveCount", WaveCount), ("waveId", WaveId), ("Time", Time), ("NextWaveTime", NextWaveTime));
}
