using Velk.Packages;
using Velk.Packages.Services;

namespace Velk.Packages.Tests.Support;

/// <summary>
/// A file stream that undoes the test transform byte by byte in every read overload, as the
/// game's own does. (A file stream's base span read goes through the array read, so reading this
/// one by span would undo the transform twice; the archive reads it through the array read only.)
/// </summary>
public sealed class XorFileStream(string path) : FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read)
{
    public bool Closed { get; private set; }

    public override int Read(byte[] array, int offset, int count)
    {
        int read = base.Read(array, offset, count);
        PackageFolderWriter.Xor(array.AsSpan(offset, read));
        return read;
    }

    public override int Read(Span<byte> buffer)
    {
        int read = base.Read(buffer);
        PackageFolderWriter.Xor(buffer[..read]);
        return read;
    }

    public override int ReadByte()
    {
        int value = base.ReadByte();
        return value < 0 ? value : value ^ PackageFolderWriter.XorKey;
    }

    protected override void Dispose(bool disposing)
    {
        Closed = true;
        base.Dispose(disposing);
    }
}

/// <summary>Opens transformed test bundles through <see cref="XorFileStream"/> and records what it was asked to open.</summary>
public sealed class XorDecryption(uint readBufferSize = 1024) : IDecryptionServices
{
    private readonly List<DecryptFileInfo> _opened = [];
    private readonly List<XorFileStream> _streams = [];

    public IReadOnlyList<DecryptFileInfo> Opened
    {
        get
        {
            lock (_opened)
            {
                return [.. _opened];
            }
        }
    }

    public IReadOnlyList<XorFileStream> Streams
    {
        get
        {
            lock (_opened)
            {
                return [.. _streams];
            }
        }
    }

    public BundleArchive LoadAssetBundle(DecryptFileInfo fileInfo, out Stream? managedStream)
    {
        var stream = new XorFileStream(fileInfo.FileLoadPath);
        lock (_opened)
        {
            _opened.Add(fileInfo);
            _streams.Add(stream);
        }
        managedStream = stream;
        return BundleArchive.LoadFromStream(stream, fileInfo.FileLoadCRC, GetManagedReadBufferSize());
    }

    public Task<(BundleArchive Bundle, Stream? ManagedStream)> LoadAssetBundleAsync(DecryptFileInfo fileInfo)
    {
        BundleArchive bundle = LoadAssetBundle(fileInfo, out Stream? stream);
        return Task.FromResult((bundle, stream));
    }

    public uint GetManagedReadBufferSize() => readBufferSize;
}
