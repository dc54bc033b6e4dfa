using VelkGame;

namespace cfg;

/// <summary>One level (table <c>DCLevel</c>, key <see cref="Id"/>).</summary>
public sealed class CLevel : TableRecord
{
    private CLevel(TableReader reader)
    {
        Id = reader.ReadString();
        Name = reader.ReadString();
        WinRate = reader.ReadFloat();
        MapId = reader.ReadInt();
        MapType = reader.ReadString();
        BasePower = reader.ReadInt();
        PassRewardsType = reader.ReadArray(static r => r.ReadString());
        PassRewardsCount = reader.ReadArray(static r => r.ReadInt());
        Waves = reader.ReadArray(static r => r.ReadString());
        WaveEnemyCnts = reader.ReadArray(static r => r.ReadInt());
        WaveReward = reader.ReadArray(static r => r.ReadString());
        WavesFix = reader.ReadArray(static r => r.ReadString());
    }

    /// <summary>"M{chapter}_{level}".</summary>
    public string Id { get; }

    public string Name { get; }

    public float WinRate { get; }

    public int MapId { get; }

    public string MapType { get; }

    public int BasePower { get; }

    public IReadOnlyList<string> PassRewardsType { get; }

    /// <summary>Level rewards by position: 0 gold, 1 diamonds, 2 power.</summary>
    public IReadOnlyList<int> PassRewardsCount { get; }

    /// <summary>One entry per wave: the wave's enemy ids; the entry count is the level's number of waves.</summary>
    public IReadOnlyList<string> Waves { get; }

    /// <summary>Number of enemies released in each wave.</summary>
    public IReadOnlyList<int> WaveEnemyCnts { get; }

    /// <summary>Entry 0: the starting battle gold; entry k: the gold carried by the enemies of wave k.</summary>
    public IReadOnlyList<string> WaveReward { get; }

    public IReadOnlyList<string> WavesFix { get; }

    /// <summary>Reads one level from the reader's position.</summary>
    public static CLevel DeserializeCLevel(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("Id", Id), ("Name", Name), ("WinRate", WinRate), ("MapId", MapId), ("MapType", MapType),
        ("BasePower", BasePower), ("PassRewardsType", PassRewardsType), ("PassRewardsCount", PassRewardsCount),
        ("Waves", Waves), ("WaveEnemyCnts", WaveEnemyCnts), ("WaveReward", WaveReward), ("WavesFix", WavesFix));
}
