/*
 * Walks a PNG file's chunks from the signature to IEND and returns the size held in the first one,
 * without decoding any pixels. Each chunk must fit in the remaining bytes before its data is
 * touched. The size is returned only once IEND is reached and an IDAT chunk was seen, so a cut-off
 * file throws even when its header is intact.
 */
using System.Buffers.Binary;

namespace Velk.Engine.Rendering;

/// <summary>Reads the image size of a PNG file and checks that its chunk structure is complete.</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Chunk types are four ASCII bytes, compared as one big-endian number: 'I' is 0x49, 'H' 0x48.
    /// </summary>
    private const uint Ihdr = 0x49484452; // "IHDR"
    private const uint Idat = 0x49444154; // "IDAT"
    private const uint Iend = 0x49454E44; // "IEND"

    /// <summary>
    /// Returns the width and height from the IHDR chunk. Throws <see cref="InvalidDataException"/>
    /// when the bytes are not a PNG file, or a truncated or malformed one.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("The image is not a PNG file (its signature is missing).");
        }
        int width = 0;
        int height = 0;
        bool sawData = false;
        int offset = Signature.Length;
        bool first = true;
        while (true)
        {
            // A chunk with no data still takes 12 bytes: length, type and checksum, four each.
            if (file.Length - offset < 12)
            {
                throw new InvalidDataException($"The PNG file is truncated: a chunk header is cut off at byte {offset}.");
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[offset..]);
            uint type = BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 4)..]);
            // The check above keeps the subtraction from going negative and wrapping to a huge
            // uint.
            if (length > int.MaxValue || length > (uint)(file.Length - offset - 12))
            {
                throw new InvalidDataException($"The PNG file is truncated: a chunk at byte {offset} claims {length} bytes that are not there.");
            }
            ReadOnlySpan<byte> data = file.Slice(offset + 8, (int)length);
            if (first)
            {
                if (type != Ihdr || length != 13)
                {
                    throw new InvalidDataException("The PNG file does not start with an image header (IHDR) chunk.");
                }
                // Read as signed, so a value above int.MaxValue turns negative and is rejected
                // below.
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width <= 0 || height <= 0)
                {
                    throw new InvalidDataException($"The PNG file declares an invalid size {width} × {height}.");
                }
                first = false;
            }
            sawData |= type == Idat;
            // Length counts only the data; after the 13-byte IHDR the offset goes from 8 to 33.
            offset += 12 + (int)length;
            if (type == Iend)
            {
                break;
            }
        }
        if (!sawData)
        {
            throw new InvalidDataException("The PNG file has no image data (IDAT) chunk.");
        }
        return (width, height);
    }
}
