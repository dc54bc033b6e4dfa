/*
 * Checks the TrueType metrics reader and the X connection on their own, without opening a window.
 * The metrics tests feed the reader a tiny font built by FontWithMetrics and damage it at known
 * offsets, while the bundled font serves as the complete counterpart.
 */
using System.Buffers.Binary;
using Velk.Engine.Rendering;
using Velk.Raylib.Rendering;
using Velk.Raylib.Windowing;

namespace VelkGame.EndToEnd;

public sealed class NativeHelperTests
{
    [Theory]
    [InlineData(800, -200, 100, 50, 55f)]   // (800 + 200 + 100) · 50 / (800 + 200)
    [InlineData(1069, -293, 0, 64, 64f)]    // no line gap: the line is the pixel size
    public void The_line_height_follows_the_fonts_vertical_metrics(short ascender, short descender, short lineGap, int pixelSize, float expected)
    {
        Assert.Equal(expected, TrueTypeFile.LineHeight(FontWithMetrics(ascender, descender, lineGap), pixelSize));
    }

    /// <summary>
    /// Second row: 1069 · 64 / (1069 + 293) = 68416 / 1362 = 50.232, compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(800, -200, 100, 50, 40f)]   // 800 · 50 / (800 + 200)
    [InlineData(1069, -293, 0, 64, 50.23201f)]
    public void The_baseline_sits_the_scaled_ascender_below_the_line_top(short ascender, short descender, short lineGap, int pixelSize, float expected)
    {
        Assert.Equal(expected, TrueTypeFile.VerticalMetrics(FontWithMetrics(ascender, descender, lineGap), pixelSize)!.Value.Ascent, 3);
    }

    [Fact]
    public void Bytes_without_a_readable_metrics_table_have_no_line_height()
    {
        byte[] font = FontWithMetrics(800, -200, 0);

        // Twenty bytes end in the middle of the directory entry, just before the table's offset.
        Assert.Null(TrueTypeFile.LineHeight(font.AsSpan(0, 20), 50));
        Assert.Null(TrueTypeFile.LineHeight("definitely not a font"u8, 50));
        // Overwrites the table's offset with a position far beyond the end of the 64-byte file.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), 10_000);
        Assert.Null(TrueTypeFile.LineHeight(font, 50));
    }

    [Fact]
    public void The_bundled_font_is_complete_and_a_cut_copy_or_a_bare_directory_is_not()
    {
        byte[] font = File.ReadAllBytes(RaylibGraphicsDevice.DefaultFontPath);

        Assert.True(TrueTypeFile.HasRequiredTables(font));
        Assert.Equal(64f, TrueTypeFile.LineHeight(font, 64));
        Assert.False(TrueTypeFile.HasRequiredTables(font.AsSpan(0, font.Length / 2)));
        // The lone 'hhea' table is enough for a line height but not for a usable font.
        Assert.False(TrueTypeFile.HasRequiredTables(FontWithMetrics(800, -200, 0)));
    }

    [Fact]
    public void An_unreachable_x_display_is_no_connection_and_holds_nothing_off()
    {
        // Failing to connect must not throw from the constructor; it shows in IsOpen.
        using var connection = new X11Connection(":9876");

        Assert.False(connection.IsOpen);
        Assert.False(connection.TryHoldOffScreenSaver());
    }

    /// <summary>A minimal sfnt file: a table directory with one 'hhea' table.</summary>
    private static byte[] FontWithMetrics(short ascender, short descender, short lineGap)
    {
        // A 12-byte header, one 16-byte directory entry and a 36-byte table, which therefore
        // starts at 12 + 16 = 28.
        var font = new byte[12 + 16 + 36];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        "hhea"u8.CopyTo(font.AsSpan(12));
        // Within the entry the tag is at 0, the checksum at 4 (left zero), the offset at 8 and the
        // length at 12.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), 28);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 12), 36);
        BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(28 + 4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(28 + 6), descender);
        BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(28 + 8), lineGap);
        return font;
    }
}
