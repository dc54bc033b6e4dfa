using System.Numerics;
using Raylib_cs;
using Velk.Engine.Diagnostics;
using Velk.Engine.Platform;
using Velk.Engine.Rendering;
using Velk.Raylib.Windowing;

namespace Velk.Raylib.Rendering;

/// <summary>
/// Renders each frame's draw list into an off-screen view of the list's size times its render
/// scale (the quality level: below 1 draws fewer pixels, above 1 smooths edges), then draws that
/// view into the window between the bars. Screenshots read the view back at the list's size, so
/// they are the game's pixels whatever the window's size, display scale or quality.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    /// <summary>Longest side of the view target in pixels.</summary>
    private const float MaxViewTargetSide = 4096f;

    private readonly RaylibWindow _window;
    private readonly RaylibGraphicsDevice _graphics;
    private readonly DrawListRenderer _drawListRenderer;
    private RaylibRenderTarget? _view;
    private (int Width, int Height) _viewPixels;
    private bool _presented;
    private bool _disposed;

    internal RaylibRenderer(RaylibWindow window)
    {
        _window = window;
        _graphics = new RaylibGraphicsDevice();
        _drawListRenderer = new DrawListRenderer();
    }

    public IGraphicsDevice Graphics => _graphics;

    public void Render(DrawList list)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        RaylibRenderTarget view = ViewTarget(list.ViewSize, list.RenderScale);
        _viewPixels = ViewPixels(list.ViewSize);
        _drawListRenderer.Draw(list, view, view.Width / (float)_viewPixels.Width);
        Present(view);
        _presented = true;
    }

    public bool SaveScreenshot(string path)
    {
        if (_view is null || !_presented)
        {
            Log.Warning($"No frame has been presented yet, so no screenshot was written to {path}.");
            return false;
        }
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"Cannot write a screenshot to \"{path}\": {ex.Message}");
            return false;
        }
        Image image = Rl.LoadImageFromTexture(_view.Native.Texture);
        try
        {
            // Render targets hold their rows bottom-up; the window shows no transparency.
            Rl.ImageFlipVertical(ref image);
            (int width, int height) = _viewPixels;
            if (image.Width != width || image.Height != height)
            {
                Rl.ImageResize(ref image, width, height);
            }
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return WritePng(image, fullPath);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _view?.Dispose();
        _graphics.Dispose();
    }

    private static bool WritePng(Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
        {
            png = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (png == null)
        {
            Log.Warning($"Could not encode the screenshot for {path}.");
            return false;
        }
        try
        {
            AtomicFile.Write(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the screenshot to {path}: {ex.Message}");
            return false;
        }
        finally
        {
            Rl.MemFree(png);
        }
    }

    /// <summary>The view's size in whole pixels, at least one each way.</summary>
    private static (int Width, int Height) ViewPixels(Vector2 viewSize) =>
        (Math.Max(1, (int)MathF.Round(viewSize.X)), Math.Max(1, (int)MathF.Round(viewSize.Y)));

    /// <summary>The off-screen view, recreated when the list's view size or render scale changes.</summary>
    private RaylibRenderTarget ViewTarget(Vector2 viewSize, float renderScale)
    {
        // The longer side stays within what every GPU can hold as a texture.
        float scale = MathF.Min(renderScale, MaxViewTargetSide / MathF.Max(1f, MathF.Max(viewSize.X, viewSize.Y)));
        int width = Math.Max(1, (int)MathF.Round(MathF.Round(viewSize.X) * scale));
        int height = Math.Max(1, (int)MathF.Round(MathF.Round(viewSize.Y) * scale));
        if (_view is not null && _view.Width == width && _view.Height == height)
        {
            return _view;
        }
        _view?.Dispose();
        _view = (RaylibRenderTarget)_graphics.CreateRenderTarget(width, height);
        return _view;
    }

    private void Present(RaylibRenderTarget view)
    {
        ViewLayout layout = _window.Layout;
        Vector2 framebuffer = _window.FramebufferSize;
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        // Draw in framebuffer pixels, independent of the scaling raylib applies for high DPI.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, (int)framebuffer.X, (int)framebuffer.Y);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, framebuffer.X, framebuffer.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rl.DrawTexturePro(
            view.Native.Texture,
            new Rectangle(0, 0, view.Width, -view.Height),
            new Rectangle(layout.X, layout.Y, layout.Width, layout.Height),
            Vector2.Zero,
            0f,
            Color.White);
        Rl.EndDrawing();
    }
}
