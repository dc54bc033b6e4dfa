using System.Buffers.Binary;
using Velk.Engine.Rendering;

namespace Velk.Engine.Headless;

/// <summary>
/// Graphics resources without a GPU, for tests and headless runs: textures keep their size,
/// fonts have synthetic metrics, shaders know their declared parameters. Bad input fails the same
/// way it would on the window backend.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    /// <summary>Pixel size of <see cref="DefaultFont"/>.</summary>
    public const int DefaultFontSize = 32;

    public IFont DefaultFont { get; } = new HeadlessFont(DefaultFontSize);

    /// <summary>Reads the size of a PNG or JPEG image; other formats and truncated files throw <see cref="InvalidDataException"/>.</summary>
    public ITexture LoadTexture(ReadOnlySpan<byte> fileBytes, string fileExtension)
    {
        try
        {
            (int width, int height) = JpegInfo.HasSignature(fileBytes) ? JpegInfo.ReadSize(fileBytes) : PngInfo.ReadSize(fileBytes);
            return new HeadlessTexture(width, height);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"Cannot load a '{fileExtension}' image of {fileBytes.Length} bytes: {ex.Message}", ex);
        }
    }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        }
        if ((long)width * height * 4 != rgba.Length)
        {
            throw new ArgumentException($"A {width} × {height} RGBA texture needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        return new HeadlessTexture(width, height);
    }

    /// <summary>Checks that the bytes are a TrueType or OpenType font and creates a font with synthetic metrics.</summary>
    public IFont LoadFont(ReadOnlySpan<byte> ttfBytes, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        if (ttfBytes.Length < 12)
        {
            throw new InvalidDataException($"The font file is truncated ({ttfBytes.Length} bytes).");
        }
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(ttfBytes);
        // TrueType 1.0, 'true', OpenType 'OTTO' and collections 'ttcf'.
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F or 0x74746366))
        {
            throw new InvalidDataException("The font file is not a TrueType or OpenType font.");
        }
        return new HeadlessFont(pixelSize, codepoints);
    }

    public IShader LoadShader(string? vertexSource, string fragmentSource) => new HeadlessShader(vertexSource, fragmentSource);

    public IRenderTarget CreateRenderTarget(int width, int height) => new HeadlessRenderTarget(width, height);
}
