namespace VelkGame;

/// <summary>
/// A read-only file stream over a stream-transformed bundle: every byte read is XOR-ed back with
/// the key, so readers see the bundle as it was built. Seeking works, since each byte is
/// transformed on its own.
/// </summary>
public sealed class BundleStream : FileStream
{
    public BundleStream(string path, FileMode mode, FileAccess access, FileShare share)
        : base(path, mode, access, share)
    {
    }

    public BundleStream(string path, FileMode mode, FileAccess access, FileShare share, int bufferSize, bool useAsync)
        : base(path, mode, access, share, bufferSize, useAsync)
    {
    }

    public override int Read(byte[] array, int offset, int count)
    {
        int read = base.Read(array, offset, count);
        BundleTransform.Xor(array.AsSpan(offset, read));
        return read;
    }

    public override int Read(Span<byte> buffer)
    {
        int read = base.Read(buffer);
        BundleTransform.Xor(buffer[..read]);
        return read;
    }

    public override int ReadByte()
    {
        int value = base.ReadByte();
        return value < 0 ? value : value ^ BundleTransform.Key;
    }

    public override async Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
    {
        int read = await base.ReadAsync(buffer.AsMemory(offset, count), cancellationToken).ConfigureAwait(false);
        BundleTransform.Xor(buffer.AsSpan(offset, read));
        return read;
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        int read = await base.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        BundleTransform.Xor(buffer.Span[..read]);
        return read;
    }
}
