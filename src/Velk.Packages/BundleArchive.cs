using System.IO.Compression;

namespace Velk.Packages;

/// <summary>
/// An opened bundle: a ZIP archive whose entry names are asset locations (docs/packages.md). It
/// reads entries on demand from the file or stream it was opened on, one reader at a time, so it
/// can be shared between loading threads.
/// </summary>
public sealed class BundleArchive : IDisposable
{
    private readonly object _lock = new();
    private readonly ZipArchive _zip;
    private readonly Stream? _ownedStream;
    private readonly Dictionary<string, ZipArchiveEntry> _entries = new(StringComparer.Ordinal);

    private BundleArchive(Stream view, Stream? ownedStream, string source)
    {
        Source = source;
        _ownedStream = ownedStream;
        try
        {
            _zip = new ZipArchive(view, ZipArchiveMode.Read, leaveOpen: true);
            foreach (ZipArchiveEntry entry in _zip.Entries)
            {
                if (!_entries.TryAdd(entry.FullName, entry))
                {
                    throw new InvalidDataException($"entry '{entry.FullName}' is stored twice");
                }
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or NotSupportedException)
        {
            _zip?.Dispose();
            throw new InvalidDataException($"Bundle '{source}' is not a readable bundle archive: {ex.Message}", ex);
        }
        EntryNames = [.. _entries.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>The file (or stream) the archive was opened on, for messages.</summary>
    public string Source { get; }

    /// <summary>The names of the entries (asset locations) in ordinal order.</summary>
    public IReadOnlyList<string> EntryNames { get; }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Opens the bundle stored in the file at <paramref name="path"/> from byte
    /// <paramref name="offset"/> on (bytes before it are padding). When <paramref name="crc"/> is
    /// not empty it is the CRC-32 of the whole stored file as the manifest records it (8 hex
    /// digits), and a file that does not match is refused.
    /// </summary>
    public static BundleArchive LoadFromFile(string path, string crc, ulong offset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Bundle file '{path}' is missing.", path);
        }
        CheckCrc(path, crc);
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            if (offset > (ulong)file.Length)
            {
                throw new InvalidDataException($"Bundle file '{path}' has {file.Length} bytes, fewer than its offset {offset}.");
            }
            Stream view = offset == 0 ? file : new OffsetStream(file, (long)offset);
            return new BundleArchive(view, view, path);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the bundle that <paramref name="stream"/> reads (a decoding stream of a transformed
    /// file, say), reading through a buffer of <paramref name="readBufferSize"/> bytes (0: none).
    /// The caller keeps the stream and closes it after disposing the archive. When
    /// <paramref name="crc"/> is not empty it is the CRC-32 of the stored file as the manifest
    /// records it, checked against the file behind the stream, which must then be a file stream or name its file
    /// (<see cref="Services.IBundleFileStream"/>).
    /// </summary>
    public static BundleArchive LoadFromStream(Stream stream, string crc, uint readBufferSize)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanRead)
        {
            throw new ArgumentException("A bundle stream must be readable.", nameof(stream));
        }
        string? file = stream switch
        {
            FileStream fileStream => fileStream.Name,
            Services.IBundleFileStream bundleFile => bundleFile.FilePath,
            _ => null,
        };
        string source = file ?? stream.GetType().Name;
        if (!string.IsNullOrEmpty(crc))
        {
            if (file is null)
            {
                throw new ArgumentException($"A CRC can only be checked for a stream over a file, not a {stream.GetType().Name}; pass an empty CRC.", nameof(crc));
            }
            CheckCrc(source, crc);
        }
        Stream view = new ArrayReadStream(stream);
        if (readBufferSize > 0)
        {
            view = new BufferedStream(view, (int)Math.Min(readBufferSize, int.MaxValue));
        }
        return new BundleArchive(view, null, source);
    }

    /// <summary><see cref="LoadFromFile"/> on a worker thread.</summary>
    public static Task<BundleArchive> LoadFromFileAsync(string path, string crc, ulong offset) =>
        Task.Run(() => LoadFromFile(path, crc, offset));

    /// <summary><see cref="LoadFromStream"/> on a worker thread.</summary>
    public static Task<BundleArchive> LoadFromStreamAsync(Stream stream, string crc, uint readBufferSize) =>
        Task.Run(() => LoadFromStream(stream, crc, readBufferSize));

    /// <summary>True when the archive has an entry of that name.</summary>
    public bool Contains(string entryName) => _entries.ContainsKey(entryName);

    /// <summary>Reads a whole entry. Fails naming the bundle when the entry is missing or its data is damaged.</summary>
    public byte[] ReadEntry(string entryName)
    {
        if (!_entries.TryGetValue(entryName, out ZipArchiveEntry? entry))
        {
            throw new InvalidDataException($"Bundle '{Source}' has no entry '{entryName}'.");
        }
        if (entry.Length > Array.MaxLength)
        {
            throw new InvalidDataException($"Entry '{entryName}' of bundle '{Source}' is too large ({entry.Length} bytes).");
        }
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            try
            {
                using Stream data = entry.Open();
                byte[] bytes = new byte[entry.Length];
                data.ReadExactly(bytes);
                // Reading to the end lets the archive check the entry's own CRC.
                if (data.ReadByte() >= 0)
                {
                    throw new InvalidDataException("the entry holds more data than its header says");
                }
                return bytes;
            }
            catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or IOException)
            {
                throw new InvalidDataException($"Entry '{entryName}' of bundle '{Source}' is damaged: {ex.Message}", ex);
            }
        }
    }

    /// <summary>Closes the archive and the file it opened itself; a stream handed in stays with its owner.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (IsDisposed)
            {
                return;
            }
            IsDisposed = true;
            _zip.Dispose();
            _ownedStream?.Dispose();
        }
    }

    private static void CheckCrc(string path, string crc)
    {
        if (string.IsNullOrEmpty(crc))
        {
            return;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        string actual = Crc32.ToHex(Crc32.Compute(file));
        if (!string.Equals(actual, crc, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException($"Bundle file '{path}' has the CRC {actual}, not {crc}: it is damaged or was replaced.");
        }
    }

    public override string ToString() => Source;
}
