using VelkGame;

namespace cfg;

/// <summary>One music piece or sound (table <c>DCMusic</c>, key <see cref="Id"/>).</summary>
public sealed class CMusic : TableRecord
{
    private CMusic(TableReader reader)
    {
        Id = reader.ReadInt();
        AssetName = reader.ReadString();
        Priority = reader.ReadInt();
        Volume = reader.ReadFloat();
        Loop = reader.ReadBool();
        FolderName = reader.ReadString();
    }

    public int Id { get; }

    /// <summary>Clip file name.</summary>
    public string AssetName { get; }

    /// <summary>Priority of the sound inside its group.</summary>
    public int Priority { get; }

    /// <summary>Volume of the clip inside its group.</summary>
    public float Volume { get; }

    /// <summary>True when the clip loops.</summary>
    public bool Loop { get; }

    /// <summary>Folder of the clip.</summary>
    public string FolderName { get; }

    /// <summary>Reads one music entry from the reader's position.</summary>
    public static CMusic DeserializeCMusic(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("id", Id), ("AssetName", AssetName), ("Priority", Priority), ("Volume", Volume), ("Loop", Loop),
        ("FolderName", FolderName));
}
