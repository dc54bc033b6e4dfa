using System.Buffers.Binary;

namespace Velk.Engine.Rendering;

/// <summary>Reads the image size of a JPEG file and checks that its marker structure is complete.</summary>
public static class JpegInfo
{
    /// <summary>True when the bytes start like a JPEG file (start-of-image marker and a following marker).</summary>
    public static bool HasSignature(ReadOnlySpan<byte> file) => file.Length >= 3 && file[0] == 0xFF && file[1] == 0xD8 && file[2] == 0xFF;

    /// <summary>
    /// Returns the width and height from the frame header. Throws <see cref="InvalidDataException"/>
    /// when the bytes are not a JPEG file, or one without a frame, scan or end marker.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file)
    {
        if (!HasSignature(file))
        {
            throw new InvalidDataException("The image is not a JPEG file (its start marker is missing).");
        }
        if (file[^2] != 0xFF || file[^1] != 0xD9)
        {
            throw new InvalidDataException("The JPEG file is truncated: it does not end with an end-of-image marker.");
        }
        int width = 0;
        int height = 0;
        int offset = 2;
        while (true)
        {
            if (file.Length - offset < 4 || file[offset] != 0xFF)
            {
                throw new InvalidDataException($"The JPEG file is malformed: no marker segment at byte {offset}.");
            }
            byte marker = file[offset + 1];
            int length = BinaryPrimitives.ReadUInt16BigEndian(file[(offset + 2)..]);
            if (length < 2 || length > file.Length - offset - 2)
            {
                throw new InvalidDataException($"The JPEG file is truncated: a segment at byte {offset} claims {length} bytes that are not there.");
            }
            // Start-of-frame markers C0–CF, except the table and arithmetic-coding markers C4, C8 and CC.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 7)
                {
                    throw new InvalidDataException("The JPEG file's frame header is cut off.");
                }
                height = BinaryPrimitives.ReadUInt16BigEndian(file[(offset + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(file[(offset + 7)..]);
                if (width == 0 || height == 0)
                {
                    throw new InvalidDataException($"The JPEG file declares an invalid size {width} × {height}.");
                }
            }
            if (marker == 0xDA)
            {
                // Start of scan: the entropy-coded data runs to the end marker checked above.
                if (width == 0)
                {
                    throw new InvalidDataException("The JPEG file has no frame header before its image data.");
                }
                return (width, height);
            }
            offset += 2 + length;
        }
    }
}
