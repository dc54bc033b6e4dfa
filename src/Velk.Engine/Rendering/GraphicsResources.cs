using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Rendering;

/// <summary>An image in the backend's memory.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>An off-screen image that draw commands can render into and that can be drawn as a texture.</summary>
public interface IRenderTarget : IDisposable
{
    ITexture Texture { get; }
}

/// <summary>A shader program with named float and vector parameters.</summary>
public interface IShader : IDisposable
{
    /// <summary>Sets a parameter. Returns false when the program has no parameter of that name.</summary>
    bool SetFloat(string name, float value);

    /// <summary>Sets a two-component parameter. Returns false when the program has no parameter of that name.</summary>
    bool SetVector2(string name, Vector2 value);

    /// <summary>Sets a four-component parameter. Returns false when the program has no parameter of that name.</summary>
    bool SetVector4(string name, Vector4 value);
}

/// <summary>Placement of one glyph of a font atlas, in pixels of the font's base size.</summary>
public readonly record struct Glyph(int Codepoint, Rect Source, Vector2 Offset, float Advance);

/// <summary>A rasterised font: an atlas texture and the metrics of each glyph at <see cref="BaseSize"/>.</summary>
public interface IFont : IDisposable
{
    /// <summary>Pixel size the atlas was rasterised at; other sizes scale from it.</summary>
    float BaseSize { get; }

    /// <summary>Distance between baselines at <see cref="BaseSize"/>.</summary>
    float LineHeight { get; }

    /// <summary>Distance from the top of a line down to its baseline at <see cref="BaseSize"/>.</summary>
    float Ascent { get; }

    /// <summary>The atlas, or null for a backend that draws no pixels.</summary>
    ITexture? Atlas { get; }

    /// <summary>Looks a glyph up. Returns false when the font has no glyph for the codepoint.</summary>
    bool TryGetGlyph(int codepoint, out Glyph glyph);
}

/// <summary>Creates graphics resources. The window backend draws them; the headless one only keeps their sizes.</summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes an image file (PNG) into a texture.</summary>
    ITexture LoadTexture(ReadOnlySpan<byte> fileBytes, string fileExtension);

    /// <summary>Creates a texture from tightly packed 8-bit RGBA pixels, top row first.</summary>
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Rasterises a TrueType font at a pixel size with the given codepoints.</summary>
    IFont LoadFont(ReadOnlySpan<byte> ttfBytes, int pixelSize, ReadOnlySpan<int> codepoints);

    /// <summary>The font the engine falls back to when a label has none.</summary>
    IFont DefaultFont { get; }

    /// <summary>Compiles a shader from GLSL source; null vertex source uses the default vertex stage.</summary>
    IShader LoadShader(string? vertexSource, string fragmentSource);

    IRenderTarget CreateRenderTarget(int width, int height);
}
