using VelkGame;

namespace cfg;

/// <summary>One text in each language (table <c>DCLanguage</c>, key <see cref="Id"/>).</summary>
public sealed class CLanguage : TableRecord
{
    private CLanguage(TableReader reader)
    {
        Id = reader.ReadInt();
        En = reader.ReadString();
        Zh = reader.ReadString();
    }

    public int Id { get; }

    /// <summary>English text.</summary>
    public string En { get; }

    /// <summary>Chinese text; may be empty.</summary>
    public string Zh { get; }

    /// <summary>Reads one text from the reader's position.</summary>
    public static CLanguage DeserializeCLanguage(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(("Id", Id), ("en", En), ("zh", Zh));
}
