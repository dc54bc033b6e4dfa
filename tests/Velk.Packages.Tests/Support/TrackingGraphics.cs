/*
 * Wraps a HeadlessGraphicsDevice and forwards each call to it, while LoadTexture also records its
 * result so that a test can inspect the textures afterwards through Textures.
 */
using Velk.Engine.Headless;
using Velk.Engine.Rendering;

namespace Velk.Packages.Tests.Support;

/// <summary>Headless graphics that keep every texture they create, to see what a load made and freed.</summary>
public sealed class TrackingGraphics : IGraphicsDevice
{
    private readonly HeadlessGraphicsDevice _device = new();
    /// <summary>
    /// Entries are never removed, so a texture can still be checked after it has been disposed.
    /// </summary>
    private readonly List<HeadlessTexture> _textures = [];

    public IReadOnlyList<HeadlessTexture> Textures => _textures;

    public IFont DefaultFont => _device.DefaultFont;

    public ITexture LoadTexture(ReadOnlySpan<byte> fileBytes, string fileExtension)
    {
        var texture = (HeadlessTexture)_device.LoadTexture(fileBytes, fileExtension);
        _textures.Add(texture);
        return texture;
    }

    /// <summary>
    /// Passed on without being recorded, so Textures lists only those loaded from file bytes.
    /// </summary>
    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => _device.CreateTexture(width, height, rgba);

    public IFont LoadFont(ReadOnlySpan<byte> ttfBytes, int pixelSize, ReadOnlySpan<int> codepoints) => _device.LoadFont(ttfBytes, pixelSize, codepoints);

    public IShader LoadShader(string? vertexSource, string fragmentSource) => _device.LoadShader(vertexSource, fragmentSource);

    public IRenderTarget CreateRenderTarget(int width, int height) => _device.CreateRenderTarget(width, height);
}
