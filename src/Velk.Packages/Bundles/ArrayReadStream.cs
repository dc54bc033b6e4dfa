using System.Buffers;

namespace Velk.Packages;

/// <summary>
/// Reads another stream only through <see cref="Stream.Read(byte[], int, int)"/>, the one read
/// every stream implements itself. Decoding streams are often file-stream subclasses that
/// transform in each read overload; a file stream routes its base span read through the array
/// read, so such a subclass read by span would transform twice. The inner stream stays open.
/// </summary>
internal sealed class ArrayReadStream(Stream inner) : Stream
{
    private readonly byte[] _one = new byte[1];

    public override bool CanRead => true;
    public override bool CanSeek => inner.CanSeek;
    public override bool CanWrite => false;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => inner.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

    public override int Read(Span<byte> buffer)
    {
        byte[] rented = ArrayPool<byte>.Shared.Rent(buffer.Length);
        try
        {
            int read = inner.Read(rented, 0, buffer.Length);
            rented.AsSpan(0, read).CopyTo(buffer);
            return read;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public override int ReadByte()
    {
        return inner.Read(_one, 0, 1) == 1 ? _one[0] : -1;
    }

    public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException("A bundle stream is read-only.");

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("A bundle stream is read-only.");
}
