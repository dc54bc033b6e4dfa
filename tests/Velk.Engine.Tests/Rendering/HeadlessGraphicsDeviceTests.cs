/*
 * Checks that the headless device validates its input and reports sizes, shader parameters and
 * font metrics like a device that draws. Chunk, Png and Jpeg assemble minimal image files with a
 * correct structure but no real pixel data, so the tests depend on the loader reading headers
 * without decoding. BrokenImages damages those files in one way each and pairs them with the
 * message expected.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Velk.Engine.Headless;
using Velk.Engine.Rendering;

namespace Velk.Engine.Tests.Rendering;

public class HeadlessGraphicsDeviceTests
{
    private readonly HeadlessGraphicsDevice _device = new();

    /// <summary>
    /// A chunk is a length, a type, the data and a 4-byte checksum, which explains the 12 extra
    /// bytes. The length counts the data alone, and the checksum stays zero.
    /// </summary>
    private static byte[] Chunk(string type, byte[] data)
    {
        var bytes = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(bytes, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(bytes, 4);
        data.CopyTo(bytes, 8);
        return bytes;
    }

    private static byte[] Png(int width, int height, bool withData = true)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, and colour type 6, which is RGBA. The remaining header bytes
        // stay zero.
        header[8] = 8;
        header[9] = 6;
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        return [.. signature, .. Chunk("IHDR", header), .. withData ? Chunk("IDAT", [1, 2, 3, 4]) : [], .. Chunk("IEND", [])];
    }

    /// <summary>A baseline JPEG's marker skeleton: start, JFIF header, frame header, scan header, a few data bytes, end.</summary>
    public static byte[] Jpeg(int width, int height, bool withFrame = true)
    {
        byte[] app0 = [0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        // The height comes before the width, each with its high byte first: a width of 300 is
        // written as 1 and 44. The segment length of 11 includes its own two bytes but not the
        // marker.
        byte[] frame = [0xFF, 0xC0, 0, 11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0];
        byte[] scan = [0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 63, 0, 0x12, 0x34];
        return [0xFF, 0xD8, .. app0, .. withFrame ? frame : [], .. scan, 0xFF, 0xD9];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_png_or_jpeg_texture_has_the_size_of_its_header(bool jpeg)
    {
        ITexture texture = _device.LoadTexture(jpeg ? Jpeg(300, 120) : Png(300, 120), jpeg ? ".jpg" : ".png");

        Assert.Equal((300, 120), (texture.Width, texture.Height));
    }

    /// <summary>
    /// Each entry pairs a part of the expected message with a file. The cuts differ on purpose: a
    /// PNG 5 bytes short breaks in its last chunk, one of 20 bytes ends inside its header data, and
    /// a JPEG 2 bytes short lacks only its end marker.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenImages() => new()
    {
        { "not a PNG", Encoding.ASCII.GetBytes("GIF89a not a png at all") },
        { "truncated", Png(10, 10)[..^5] },
        { "truncated", Png(10, 10)[..20] },
        { "no image data", Png(10, 10, withData: false) },
        { "invalid size", Png(0, 10) },
        { "not a PNG", [] },
        { "truncated", Jpeg(10, 10)[..^2] },
        { "no frame header", Jpeg(10, 10, withFrame: false) },
        { "invalid size", Jpeg(0, 10) },
    };

    [Theory]
    [MemberData(nameof(BrokenImages))]
    public void Broken_or_foreign_image_files_fail_with_a_clear_message(string expected, byte[] file)
    {
        // The JPEG cases are also passed as ".png" and still expect JPEG messages, so the content
        // decides the format and not the extension.
        var error = Assert.Throws<InvalidDataException>(() => _device.LoadTexture(file, ".png"));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Created_textures_and_render_targets_keep_their_size_and_bad_sizes_fail()
    {
        // Pixels take four bytes each: 2 x 1 needs the 8 bytes given, while 2 x 2 would need 16
        // and is refused.
        Assert.Equal(2, _device.CreateTexture(2, 1, new byte[8]).Width);
        Assert.Throws<ArgumentException>(() => _device.CreateTexture(2, 2, new byte[8]));
        Assert.Throws<ArgumentOutOfRangeException>(() => _device.CreateTexture(0, 2, []));

        IRenderTarget target = _device.CreateRenderTarget(64, 32);
        Assert.Equal((64, 32), (target.Texture.Width, target.Texture.Height));
    }

    [Fact]
    public void Shaders_accept_only_the_parameters_their_source_declares()
    {
        // Covers the forms a declaration can take: plain, with a precision word, several names in
        // one line, and an array. Both comment styles hold declarations that must not count.
        const string fragment = """
            #version 330
            uniform float time;
            uniform highp vec2 resolution, offset;
            uniform vec4 tint[2];
            // uniform float commentedOut;
            /* uniform float alsoCommentedOut; */
            void main() { }
            """;
        var shader = (HeadlessShader)_device.LoadShader(null, fragment);

        // The setters return whether the source declares the name, so an unknown parameter gives
        // false and no exception.
        Assert.True(shader.SetFloat("time", 1.5f));
        Assert.True(shader.SetVector2("offset", new Vector2(1, 2)));
        Assert.True(shader.SetVector4("tint", Vector4.One));
        Assert.False(shader.SetFloat("commentedOut", 1f));
        Assert.False(shader.SetFloat("alsoCommentedOut", 1f));
        Assert.False(shader.SetFloat("missing", 1f));
        Assert.True(shader.TryGetValue("offset", out Vector4 offset));
        // Values are read back as four components; a two-component one is filled up with zeros.
        Assert.Equal(new Vector4(1, 2, 0, 0), offset);
        // A source with only a uniform is rejected as bad data, a blank one as a bad argument.
        Assert.Throws<InvalidDataException>(() => _device.LoadShader(null, "uniform float x;"));
        Assert.Throws<ArgumentException>(() => _device.LoadShader(null, " "));
    }

    [Fact]
    public void Fonts_have_consistent_synthetic_metrics_and_only_their_codepoints_when_given()
    {
        // Only the four leading bytes mark this as a TrueType font; the rest is zero, so the
        // metrics can't come from the file.
        byte[] trueType = [0x00, 0x01, 0x00, 0x00, 0, 0, 0, 0, 0, 0, 0, 0];
        IFont font = _device.LoadFont(trueType, 20, ['A', '你']);

        Assert.Equal(20f, font.BaseSize);
        // Metrics follow from the size of 20: a line is 1.2 times as high, A advances 0.55 times
        // and the wide character the full size.
        Assert.Equal(24f, font.LineHeight);
        Assert.True(font.TryGetGlyph('A', out Glyph latin));
        Assert.True(font.TryGetGlyph('你', out Glyph wide));
        Assert.Equal(11f, latin.Advance);
        Assert.Equal(20f, wide.Advance);
        // B was not in the requested list, so it has no glyph, while the default font below covers
        // even an emoji.
        Assert.False(font.TryGetGlyph('B', out _));
        Assert.True(_device.DefaultFont.TryGetGlyph(0x1F600, out _));
        Assert.Throws<InvalidDataException>(() => _device.LoadFont(Encoding.ASCII.GetBytes("definitely not a font"), 20, []));
    }
}
