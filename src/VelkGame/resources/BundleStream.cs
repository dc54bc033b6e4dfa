using Velk.Packages.Services;

namespace VelkGame;

/// <summary>
/// A read-only stream over a stream-transformed bundle file (opened with open mode "open", read
/// access and shared read): every byte read is XOR-ed back with the key, so readers see the bundle
/// as it was built. Seeking works, since each byte is transformed on its own.
/// </summary>
/// <remarks>
/// It wraps a <see cref="FileStream"/> rather than deriving from one: a derived file stream routes
/// some reads through others, which would undo the transform twice.
/// </remarks>
public sealed class BundleStream : Stream, IBundleFileStream
{
    private readonly FileStream _file;

    public BundleStream(string path, FileMode mode = FileMode.Open, FileAccess access = FileAccess.Read, FileShare share = FileShare.Read)
    {
        if (access != FileAccess.Read)
        {
            throw new ArgumentException("A bundle stream only reads.", nameof(access));
        }
        _file = new FileStream(path, mode, access, share);
    }

    /// <summary>Full path of the stored bundle file.</summary>
    public string FilePath => _file.Name;

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => _file.Length;

    public override long Position
    {
        get => _file.Position;
        set => _file.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int read = _file.Read(buffer);
        BundleTransform.Xor(buffer[..read]);
        return read;
    }

    public override int ReadByte()
    {
        Span<byte> one = stackalloc byte[1];
        return Read(one) == 1 ? one[0] : -1;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        int read = await _file.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        BundleTransform.Xor(buffer.Span[..read]);
        return read;
    }

    public override long Seek(long offset, SeekOrigin origin) => _file.Seek(offset, origin);

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException("A bundle stream only reads.");

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("A bundle stream only reads.");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _file.Dispose();
        }
        base.Dispose(disposing);
    }
}
