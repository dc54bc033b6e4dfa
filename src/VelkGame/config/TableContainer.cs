namespace VelkGame;

/// <summary>
/// The records of one table file, kept in file order and by key. Built once from a reader at the
/// start of the file: a record count, then the records. Keys compare exactly (strings ordinally,
/// with case); a key that appears twice fails the build.
/// </summary>
public abstract class TableContainer<TKey, TRecord>
    where TKey : notnull
    where TRecord : TableRecord
{
    private readonly Dictionary<TKey, TRecord> _dataMap;
    private readonly List<TRecord> _dataList;

    protected TableContainer(TableReader reader, Func<TableReader, TRecord> deserialize, Func<TRecord, TKey> keyOf)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int count = reader.ReadCount();
        _dataMap = new Dictionary<TKey, TRecord>(count);
        _dataList = new List<TRecord>(count);
        for (int i = 0; i < count; i++)
        {
            TRecord record = deserialize(reader);
            _dataList.Add(record);
            TKey key = keyOf(record);
            if (!_dataMap.TryAdd(key, record))
            {
                throw new TableSerializationException($"Table '{reader.Name}' holds the key '{key}' twice (records {IndexOf(key) + 1} and {i + 1}).");
            }
        }
    }

    /// <summary>Every record under its key; read-only for everyone.</summary>
    public IReadOnlyDictionary<TKey, TRecord> DataMap => _dataMap;

    /// <summary>Every record in file order.</summary>
    public IReadOnlyList<TRecord> DataList => _dataList;

    /// <summary>The record under <paramref name="key"/>; fails with <see cref="KeyNotFoundException"/> when there is none.</summary>
    public TRecord Get(TKey key) =>
        _dataMap.TryGetValue(key, out TRecord? record)
            ? record
            : throw new KeyNotFoundException($"{GetType().Name} has no record with the key '{key}'.");

    /// <summary>The record under <paramref name="key"/>, exactly as <see cref="Get"/>.</summary>
    public TRecord this[TKey key] => Get(key);

    /// <summary>The record under <paramref name="key"/>, or null when there is none.</summary>
    public TRecord? GetOrDefault(TKey key) => _dataMap.GetValueOrDefault(key);

    /// <summary>Lets every record, in file order, bind its references to other tables.</summary>
    public void ResolveRef(Tables tables)
    {
        foreach (TRecord record in _dataList)
        {
            record.ResolveRef(tables);
        }
    }

    private int IndexOf(TKey key) => _dataList.IndexOf(_dataMap[key]);
}
