using VelkGame;

namespace cfg;

/// <summary>The global settings row (table <c>DCGolbal</c>, keyed by <see cref="MusicVolume"/>). Loaded, but no behaviour reads it.</summary>
public sealed class CGolbal : TableRecord
{
    private CGolbal(TableReader reader)
    {
        MusicVolume = reader.ReadFloat();
        SoundVolume = reader.ReadFloat();
        IsOpenShake = reader.ReadBool();
        DefaultImageQuality = reader.ReadInt();
        ClearAssetTime = reader.ReadFloat();
        OpenTipShopTime = reader.ReadFloat();
    }

    public float MusicVolume { get; }

    public float SoundVolume { get; }

    public bool IsOpenShake { get; }

    public int DefaultImageQuality { get; }

    public float ClearAssetTime { get; }

    public float OpenTipShopTime { get; }

    /// <summary>Reads the settings row from the reader's position.</summary>
    public static CGolbal DeserializeCGolbal(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("MusicVolume", MusicVolume), ("SoundVolume", SoundVolume), ("IsOpenShake", IsOpenShake),
        ("DefaultImageQuality", DefaultImageQuality), ("ClearAssetTime", ClearAssetTime), ("OpenTipShopTime", OpenTipShopTime));
}
