using System.Buffers.Binary;

namespace Velk.Engine.Rendering;

/// <summary>
/// Reads the table directory of a TrueType/OpenType file, and the few tables the game needs beside
/// a rasteriser: backends that trust their input check fonts here first, read the vertical metrics
/// that they do not expose, and package builds check that a font draws every character it is
/// asked for. A collection is read as its first font, as rasterisers given offset 0 do.
/// </summary>
public static class TrueTypeFile
{
    private const int LastCodepoint = 0x10FFFF;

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
    /// Line height and ascent (line top to baseline) in pixels at <paramref name="pixelSize"/>, or
    /// null when the bytes have no readable 'hhea' table. Raylib rasterises at a pixel size that
    /// spans ascender to descender, so the line is (ascender − descender + line gap) and the
    /// ascent is the ascender, both scaled by size / (ascender − descender).
    /// </summary>
    public static float? LineHeight(ReadOnlySpan<byte> font, int pixelSize) => VerticalMetrics(font, pixelSize)?.LineHeight;

    /// <inheritdoc cref="LineHeight"/>
    public static (float LineHeight, float Ascent)? VerticalMetrics(ReadOnlySpan<byte> font, int pixelSize)
    {
        if (!TryFindTable(font, "hhea"u8, out ReadOnlySpan<byte> hhea) || hhea.Length < 10)
        {
            return null;
        }
        int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int span = ascender - descender;
        if (span <= 0)
        {
            return null;
        }
        float scale = (float)pixelSize / span;
        return ((span + Math.Max(0, lineGap)) * scale, Math.Max(0, ascender) * scale);
    }

    /// <summary>
    /// Every code point the font's Unicode character maps (formats 0, 4, 6 and 12) give a glyph
    /// other than the missing-glyph box, or null when the bytes have no readable 'cmap' table.
    /// </summary>
    public static HashSet<int>? MappedCodepoints(ReadOnlySpan<byte> font)
    {
        if (!TryFindTable(font, "cmap"u8, out ReadOnlySpan<byte> cmap))
        {
            return null;
        }
        try
        {
            var mapped = new HashSet<int>();
            int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            bool any = false;
            for (int i = 0; i < count; i++)
            {
                ReadOnlySpan<byte> record = cmap.Slice(4 + i * 8, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                // Unicode maps: the Unicode platform (but its variation sequences), and Windows BMP and full repertoire.
                if ((platform == 0 && encoding != 5) || (platform == 3 && encoding is 1 or 10))
                {
                    any |= ReadSubtable(cmap[checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]))..], mapped);
                }
            }
            return any ? mapped : null;
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Adds the code points a subtable maps to a real glyph; false for a format it does not read.</summary>
    private static bool ReadSubtable(ReadOnlySpan<byte> table, HashSet<int> mapped)
    {
        switch (BinaryPrimitives.ReadUInt16BigEndian(table))
        {
            case 0:
                for (int c = 0; c < 256; c++)
                {
                    AddIfGlyph(mapped, c, table[6 + c]);
                }
                return true;
            case 4:
                ReadSegments(table, mapped);
                return true;
            case 6:
                int first = BinaryPrimitives.ReadUInt16BigEndian(table[6..]);
                int entries = BinaryPrimitives.ReadUInt16BigEndian(table[8..]);
                for (int i = 0; i < entries; i++)
                {
                    AddIfGlyph(mapped, first + i, BinaryPrimitives.ReadUInt16BigEndian(table[(10 + i * 2)..]));
                }
                return true;
            case 12:
                uint groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
                for (int i = 0; i < groups; i++)
                {
                    ReadOnlySpan<byte> group = table.Slice(16 + i * 12, 12);
                    uint start = BinaryPrimitives.ReadUInt32BigEndian(group);
                    uint end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), LastCodepoint);
                    uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                    for (uint c = start; c <= end; c++)
                    {
                        AddIfGlyph(mapped, (int)c, glyph + (c - start));
                    }
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>Format 4: segments of 16-bit code points, each with a delta or an offset into the glyph array.</summary>
    private static void ReadSegments(ReadOnlySpan<byte> table, HashSet<int> mapped)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(offsets + s * 2)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = rangeOffset == 0 ? c : BinaryPrimitives.ReadUInt16BigEndian(table[(offsets + s * 2 + rangeOffset + (c - start) * 2)..]);
                // An entry of 0 in the glyph array is the missing glyph whatever the delta.
                AddIfGlyph(mapped, c, rangeOffset != 0 && glyph == 0 ? 0u : (uint)((glyph + delta) & 0xFFFF));
            }
        }
    }

    private static void AddIfGlyph(HashSet<int> mapped, int codepoint, uint glyph)
    {
        if (glyph != 0)
        {
            mapped.Add(codepoint);
        }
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
