using VelkGame;

namespace cfg;

/// <summary>One UI form (table <c>DCForm</c>, key <see cref="Id"/>, the form id).</summary>
public sealed class CForm : TableRecord
{
    private CForm(TableReader reader)
    {
        Id = reader.ReadInt();
        AssetName = reader.ReadString();
        UIGroupName = reader.ReadString();
        AllowMultiInstance = reader.ReadBool();
        PauseCoveredUIForm = reader.ReadBool();
    }

    public int Id { get; }

    /// <summary>File name of the form's object template.</summary>
    public string AssetName { get; }

    /// <summary>Folder of the template.</summary>
    public string UIGroupName { get; }

    /// <summary>True when several instances of the form may be open.</summary>
    public bool AllowMultiInstance { get; }

    /// <summary>True when opening this form pauses the forms it covers.</summary>
    public bool PauseCoveredUIForm { get; }

    /// <summary>Reads one form from the reader's position.</summary>
    public static CForm DeserializeCForm(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("id", Id), ("AssetName", AssetName), ("UIGroupName", UIGroupName),
        ("AllowMultiInstance", AllowMultiInstance), ("PauseCoveredUIForm", PauseCoveredUIForm));
}
