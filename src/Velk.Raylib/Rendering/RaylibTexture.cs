using Raylib_cs;
using Velk.Engine.Rendering;

namespace Velk.Raylib.Rendering;

/// <summary>A texture on the GPU. Render-target textures hold their rows bottom-up, which drawing corrects.</summary>
public sealed class RaylibTexture : ITexture
{
    private readonly bool _ownsTexture;
    private bool _disposed;

    internal RaylibTexture(Texture2D native, bool rowsBottomUp, bool ownsTexture)
    {
        Native = native;
        RowsBottomUp = rowsBottomUp;
        _ownsTexture = ownsTexture;
    }

    internal Texture2D Native { get; }

    /// <summary>True for the colour buffer of a render target, whose first row is the bottom of the image.</summary>
    internal bool RowsBottomUp { get; }

    public int Width => Native.Width;
    public int Height => Native.Height;

    /// <summary>Releases the GPU texture; a texture owned by a font or render target is released with it.</summary>
    public void Dispose()
    {
        if (_disposed || !_ownsTexture)
        {
            return;
        }
        _disposed = true;
        if (RaylibSession.IsWindowOpen)
        {
            Rl.UnloadTexture(Native);
        }
    }
}

/// <summary>An off-screen colour buffer that draw commands render into.</summary>
public sealed class RaylibRenderTarget : IRenderTarget
{
    private bool _disposed;

    internal RaylibRenderTarget(RenderTexture2D native)
    {
        Native = native;
        Texture = new RaylibTexture(native.Texture, rowsBottomUp: true, ownsTexture: false);
    }

    internal RenderTexture2D Native { get; }

    public ITexture Texture { get; }

    internal int Width => Native.Texture.Width;
    internal int Height => Native.Texture.Height;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (RaylibSession.IsWindowOpen)
        {
            Rl.UnloadRenderTexture(Native);
        }
    }
}
