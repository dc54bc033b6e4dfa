using System.Buffers.Binary;

namespace Velk.Raylib.Rendering;

/// <summary>
/// Reads the table directory of a TrueType/OpenType file. Raylib's rasteriser trusts its input,
/// so fonts are checked here first; and raylib does not expose the vertical metrics, so the line
/// height is read here too.
/// </summary>
internal static class TrueTypeFile
{
    private const int TableRecordSize = 16;

    /// <summary>
    /// True when the bytes hold a table directory that fits in them and every table the
    /// rasteriser needs (cmap, head, hhea, hmtx, and glyf with loca or CFF outlines), each inside
    /// the bytes.
    /// </summary>
    public static bool HasRequiredTables(ReadOnlySpan<byte> font) =>
        TryFindTable(font, "cmap"u8, out _)
        && TryFindTable(font, "head"u8, out _)
        && TryFindTable(font, "hhea"u8, out _)
        && TryFindTable(font, "hmtx"u8, out _)
        && ((TryFindTable(font, "glyf"u8, out _) && TryFindTable(font, "loca"u8, out _)) || TryFindTable(font, "CFF "u8, out _));

    /// <summary>
    /// Line height in pixels at <paramref name="pixelSize"/>, or null when the bytes have no
    /// readable 'hhea' table. Raylib rasterises at a pixel size that spans ascender to descender,
    /// so the line is (ascender − descender + line gap) scaled by size / (ascender − descender).
    /// </summary>
    public static float? LineHeight(ReadOnlySpan<byte> font, int pixelSize)
    {
        if (!TryFindTable(font, "hhea"u8, out ReadOnlySpan<byte> hhea) || hhea.Length < 10)
        {
            return null;
        }
        int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int span = ascender - descender;
        return span > 0 ? (span + Math.Max(0, lineGap)) * (float)pixelSize / span : null;
    }

    private static bool TryFindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag, out ReadOnlySpan<byte> table)
    {
        table = default;
        if (font.Length < 12)
        {
            return false;
        }
        int start = 0;
        if (font[..4].SequenceEqual("ttcf"u8))
        {
            // A collection: use its first font, as raylib does.
            if (font.Length < 16)
            {
                return false;
            }
            start = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(font[12..]), int.MaxValue);
            if (start > font.Length - 12)
            {
                return false;
            }
        }
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[(start + 4)..]);
        for (int i = 0; i < tableCount; i++)
        {
            int record = start + 12 + i * TableRecordSize;
            if (record + TableRecordSize > font.Length)
            {
                return false;
            }
            if (!font.Slice(record, 4).SequenceEqual(tag))
            {
                continue;
            }
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 12)..]);
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                return false;
            }
            table = font.Slice((int)offset, (int)length);
            return true;
        }
        return false;
    }
}
