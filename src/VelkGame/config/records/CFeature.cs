using VelkGame;
using VelkGame.Rules.Effects;

namespace cfg;

/// <summary>
/// One feature offered between waves (table <c>DCFeature</c>, key <see cref="Id"/>). Its three
/// arrays run in parallel, one element per tier, and are kept as stored even when their lengths differ.
/// </summary>
public sealed class CFeature : TableRecord
{
    private CFeature(TableReader reader)
    {
        Id = reader.ReadInt();
        StackType = (FeatureStacking)reader.ReadInt();
        ParamsType = (FeatureKind)reader.ReadInt();
        StackLimit = reader.ReadFloat();
        AppearLvRequire = reader.ReadString();
        LanguageID = reader.ReadInt();
        Qualitys = reader.ReadArray(static r => r.ReadInt());
        Params = reader.ReadArray(static r => r.ReadFloat());
        RefreshWeight = reader.ReadArray(static r => r.ReadInt());
    }

    public int Id { get; }

    /// <summary>How picks of the feature within a level combine and what <see cref="StackLimit"/> limits.</summary>
    public FeatureStacking StackType { get; }

    /// <summary>What the feature does; the chosen tier's <see cref="Params"/> value is its amount.</summary>
    public FeatureKind ParamsType { get; }

    /// <summary>The number of picks or the highest sum of a level, by <see cref="StackType"/>.</summary>
    public float StackLimit { get; }

    public string AppearLvRequire { get; }

    /// <summary>Text id of the description, a format whose {0} receives the tier's <see cref="Params"/> value.</summary>
    public int LanguageID { get; }

    /// <summary>Quality of each tier, as <see cref="EQuality"/> values.</summary>
    public IReadOnlyList<int> Qualitys { get; }

    /// <summary>Value of each tier.</summary>
    public IReadOnlyList<float> Params { get; }

    /// <summary>Draw weight of each tier in percent.</summary>
    public IReadOnlyList<int> RefreshWeight { get; }

    /// <summary>Reads one feature from the reader's position.</summary>
    public static CFeature DeserializeCFeature(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("Id", Id), ("StackType", StackType), ("ParamsType", ParamsType), ("StackLimit", StackLimit),
        ("AppearLvRequire", AppearLvRequire), ("LanguageID", LanguageID), ("Qualitys", Qualitys),
        ("Params", Params), ("RefreshWeight", RefreshWeight));
}
