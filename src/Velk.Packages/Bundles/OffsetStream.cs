/*
 * Shifts positions by a fixed offset so that ZipArchive, which BundleArchive opens on this view,
 * finds byte 0 at the archive's start; the inner stream's position is the only cursor, so moving
 * that stream moves the view.
 */
namespace Velk.Packages;

/// <summary>A read-only view of a seekable stream from a byte offset to its end, as a stream of its own starting at 0.</summary>
internal sealed class OffsetStream : Stream
{
    private readonly Stream _inner;
    private readonly long _offset;

    public OffsetStream(Stream inner, long offset)
    {
        if (!inner.CanSeek)
        {
            throw new ArgumentException("An offset view needs a seekable stream.", nameof(inner));
        }
        // An offset equal to the length is allowed and gives an empty view.
        if (offset < 0 || offset > inner.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), $"Offset {offset} lies outside the {inner.Length} bytes of the file.");
        }
        _inner = inner;
        _offset = offset;
        _inner.Position = offset;
    }

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => _inner.Length - _offset;

    public override long Position
    {
        get => _inner.Position - _offset;
        // A negative value would reach the padding before the offset, so it is refused.
        set => _inner.Position = value >= 0 ? value + _offset : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>
    /// No clamping is needed, because the view ends where the inner stream ends.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);

    public override int Read(Span<byte> buffer) => _inner.Read(buffer);

    /// <summary>
    /// Each case assigns through Position, which adds the offset and yields the view's new
    /// position: with 100 inner bytes and offset 16, Seek(-22, End) returns 62 and puts the inner
    /// stream at 78.
    /// </summary>
    public override long Seek(long offset, SeekOrigin origin) => origin switch
    {
        SeekOrigin.Begin => Position = offset,
        SeekOrigin.Current => Position += offset,
        _ => Position = Length + offset,
    };

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException("A bundle view is read-only.");

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("A bundle view is read-only.");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // BundleArchive owns only the view, so this is what closes the file.
            _inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
