/*
 * Builds a tiny font in memory, byte by byte, and checks which code points TrueTypeFile reads from
 * its character maps. Bytes chains big-endian writes; the lengths and offsets in Font are written
 * by hand, so adding or removing a field means correcting them.
 */
using System.Buffers.Binary;
using Velk.Engine.Rendering;

namespace Velk.Engine.Tests.Rendering;

public sealed class CharacterMapTests
{
    /// <summary>
    /// A font file holding only a character map: a Windows BMP map (format 4) giving A, B and C
    /// through its glyph array, where B's entry is the missing glyph, and a by delta; and a full
    /// repertoire map (format 12) giving U+1F600 and U+1F601.
    /// </summary>
    private static byte[] Font()
    {
        // Three segments in 46 bytes. The first has range offset 6, which skips the three offset
        // entries to the glyphs 5, 0 and 7 for A, B and C. The second maps a by delta: 0x61 + 3 -
        // 0x61 = glyph 3.
        var format4 = new Bytes()
            .U16(4).U16(46).U16(0).U16(6).U16(4).U16(1).U16(2)
            .U16(0x43).U16(0x61).U16(0xFFFF).U16(0)
            .U16(0x41).U16(0x61).U16(0xFFFF)
            .U16(0).U16(unchecked((ushort)(3 - 0x61))).U16(1)
            .U16(6).U16(0).U16(0)
            .U16(5).U16(0).U16(7);
        var format12 = new Bytes().U16(12).U16(0).U32(28).U32(0).U32(1).U32(0x1F600).U32(0x1F601).U32(9);
        // The two maps start after a 4-byte header and two 8-byte records, at 20, and then 46
        // bytes later.
        var cmap = new Bytes().U16(0).U16(2).U16(3).U16(1).U32(20).U16(3).U16(10).U32(20 + 46)
            .Raw(format4.ToArray()).Raw(format12.ToArray());
        byte[] table = cmap.ToArray();
        // The table begins at 28: a 12-byte file header plus one 16-byte table record.
        return new Bytes().U32(0x00010000).U16(1).U16(16).U16(0).U16(0)
            .Raw("cmap"u8.ToArray()).U32(0).U32(28).U32((uint)table.Length)
            .Raw(table).ToArray();
    }

    [Fact]
    public void The_unicode_maps_give_every_code_point_with_a_real_glyph()
    {
        HashSet<int>? mapped = TrueTypeFile.MappedCodepoints(Font());

        // 0x42 is absent because its glyph is 0. The set has no order, so it is sorted first.
        Assert.Equal([0x41, 0x43, 0x61, 0x1F600, 0x1F601], mapped!.Order());
    }

    [Fact]
    public void Bytes_without_a_whole_character_map_give_none()
    {
        byte[] font = Font();

        // Cutting 30 bytes removes the whole 28-byte second map and the end of the first; 20 bytes
        // end inside the table record.
        Assert.Null(TrueTypeFile.MappedCodepoints(font.AsSpan(0, font.Length - 30)));
        Assert.Null(TrueTypeFile.MappedCodepoints(font.AsSpan(0, 20)));
        Assert.Null(TrueTypeFile.MappedCodepoints("not a font at all"u8));
    }

    private sealed class Bytes
    {
        private readonly List<byte> _bytes = [];

        public Bytes U16(int value)
        {
            Span<byte> b = stackalloc byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)value);
            return Raw(b.ToArray());
        }

        public Bytes U32(uint value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(b, value);
            return Raw(b.ToArray());
        }

        public Bytes Raw(byte[] bytes)
        {
            _bytes.AddRange(bytes);
            return this;
        }

        public byte[] ToArray() => [.. _bytes];
    }
}
