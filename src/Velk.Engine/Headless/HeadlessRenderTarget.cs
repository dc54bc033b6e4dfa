using Velk.Engine.Rendering;

namespace Velk.Engine.Headless;

/// <summary>An off-screen target whose texture has the target's size.</summary>
public sealed class HeadlessRenderTarget(int width, int height) : IRenderTarget
{
    private readonly HeadlessTexture _texture = new(width, height);

    public ITexture Texture => _texture;

    public void Dispose() => _texture.Dispose();
}
