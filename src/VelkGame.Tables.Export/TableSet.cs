using cfg;

namespace VelkGame.TableExport;

/// <summary>
/// The table sources of one folder ("&lt;name&gt;.table"), each exported and read back through the
/// game's own container. A table without a source, or whose source has problems, has no bytes and
/// no records; its problems are in <see cref="Problems"/>.
/// </summary>
public sealed class TableSet
{
    /// <summary>The extension of a table source.</summary>
    public const string SourceExtension = ".table";

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<TableRecord>> _records = new(StringComparer.Ordinal);
    private readonly HashSet<string> _present = new(StringComparer.Ordinal);
    private readonly List<TableProblem> _problems = [];

    /// <summary>Exports every source of the folder.</summary>
    public static TableSet FromFolder(string folder)
    {
        var set = new TableSet();
        foreach (TableSchema table in TableSchemas.All)
        {
            string path = Path.Combine(folder, table.Name + SourceExtension);
            if (File.Exists(path))
            {
                set.Add(table, File.ReadAllText(path));
            }
        }
        return set;
    }

    /// <summary>Exports one table's source into the set.</summary>
    public void Add(TableSchema table, string json)
    {
        _present.Add(table.Name);
        EncodedTable encoded = JsonTableEncoder.Encode(table, json);
        _problems.AddRange(encoded.Problems);
        if (encoded.Bytes is not byte[] bytes)
        {
            return;
        }
        try
        {
            _records[table.Name] = table.Open(new TableReader(bytes, table.Name));
            _bytes[table.Name] = bytes;
        }
        catch (TableSerializationException ex)
        {
            // The game's own container refuses the file: a key given twice.
            _problems.Add(new TableProblem(table.Name, 0, null, table.KeyField, ex.Message));
        }
    }

    /// <summary>Problems of the sources themselves (form, types, duplicate keys).</summary>
    public IReadOnlyList<TableProblem> Problems => _problems;

    /// <summary>True when the table has a source in the set (whether or not it exported).</summary>
    public bool HasSource(TableSchema table) => _present.Contains(table.Name);

    /// <summary>The exported file of a table, or null when it has no source or did not export.</summary>
    public byte[]? BytesOf(TableSchema table) => _bytes.GetValueOrDefault(table.Name);

    /// <summary>True when the table exported and its records can be read.</summary>
    public bool IsLoaded(TableSchema table) => _records.ContainsKey(table.Name);

    /// <summary>The table's records in file order, as the game reads them; only for a loaded table.</summary>
    public IReadOnlyList<TRecord> Rows<TRecord>(TableSchema table) where TRecord : TableRecord =>
        (IReadOnlyList<TRecord>)_records[table.Name];

    public IReadOnlyList<CForm> Forms => Rows<CForm>(TableSchemas.Form);
    public IReadOnlyList<CMusic> Music => Rows<CMusic>(TableSchemas.Music);
    public IReadOnlyList<CLanguage> Languages => Rows<CLanguage>(TableSchemas.Language);
    public IReadOnlyList<CMap> Maps => Rows<CMap>(TableSchemas.Map);
    public IReadOnlyList<CTalent> Talents => Rows<CTalent>(TableSchemas.Talent);
    public IReadOnlyList<CHero> Heroes => Rows<CHero>(TableSchemas.Hero);
    public IReadOnlyList<CHeroLevel> HeroLevels => Rows<CHeroLevel>(TableSchemas.HeroLevel);
    public IReadOnlyList<CLevel> Levels => Rows<CLevel>(TableSchemas.Level);
    public IReadOnlyList<CGear> Gears => Rows<CGear>(TableSchemas.Gear);
    public IReadOnlyList<CChapter> Chapters => Rows<CChapter>(TableSchemas.Chapter);
    public IReadOnlyList<CGearShop> GearShops => Rows<CGearShop>(TableSchemas.GearShop);
    public IReadOnlyList<CFeature> Features => Rows<CFeature>(TableSchemas.Feature);
    public IReadOnlyList<CStakes> Stakes => Rows<CStakes>(TableSchemas.Stakes);
}
