using VelkGame;

namespace cfg;

/// <summary>One chapter (table <c>DCChapter</c>, key <see cref="Id"/>).</summary>
public sealed class CChapter : TableRecord
{
    private CChapter(TableReader reader)
    {
        Id = reader.ReadInt();
        Map = reader.ReadString();
        StageCnt = reader.ReadInt();
    }

    public int Id { get; }

    /// <summary>Name prefix of the chapter's board and enemy-path pictures.</summary>
    public string Map { get; }

    /// <summary>Number of levels of the chapter.</summary>
    public int StageCnt { get; }

    /// <summary>Reads one chapter from the reader's position.</summary>
    public static CChapter DeserializeCChapter(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(("Id", Id), ("Map", Map), ("StageCnt", StageCnt));
}
