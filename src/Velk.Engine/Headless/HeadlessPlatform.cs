using System.Numerics;
using Velk.Engine.Audio;
using Velk.Engine.Diagnostics;
using Velk.Engine.Input;
using Velk.Engine.Platform;
using Velk.Engine.Rendering;

namespace Velk.Engine.Headless;

/// <summary>
/// A platform without window, pixels or sound: the game runs exactly as in a window, but input
/// comes only from what a test queues and frames are not drawn. Used by tests and tools.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(int viewWidth = 540, int viewHeight = 960)
    {
        Window = new HeadlessWindow(new Vector2(viewWidth, viewHeight));
        Renderer = new HeadlessRenderer();
    }

    public IGameWindow Window { get; }
    public IRenderer Renderer { get; }
    public IAudioDevice Audio { get; } = new SilentAudioDevice();

    /// <summary>The headless window, for tests that resize the view or take the focus away.</summary>
    public HeadlessWindow HeadlessWindow => (HeadlessWindow)Window;

    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
        Window.Dispose();
    }
}

/// <summary>A window that exists only in memory; tests set its size, focus and close request.</summary>
public sealed class HeadlessWindow(Vector2 viewSize) : IGameWindow
{
    public Vector2 ViewSize { get; set; } = viewSize;
    public bool CloseRequested { get; set; }
    public bool IsFocused { get; set; } = true;

    public void PollEvents(InputSystem input)
    {
    }

    /// <summary>There is no display to keep awake.</summary>
    public bool TryInhibitScreenSaver() => false;

    public void Dispose()
    {
    }
}

/// <summary>Keeps the last draw list's size for tests; draws nothing.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    private bool _reportedNoScreenshot;

    public IGraphicsDevice Graphics { get; } = new HeadlessGraphicsDevice();

    /// <summary>Commands in the last rendered frame.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Frames rendered so far.</summary>
    public int FramesRendered { get; private set; }

    public void Render(DrawList list)
    {
        LastCommandCount = list.Count;
        FramesRendered++;
    }

    /// <summary>A headless run has no pixels; always false, with one log line.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_reportedNoScreenshot)
        {
            _reportedNoScreenshot = true;
            Log.Warning($"Headless runs draw no pixels; no screenshot written to '{path}'.");
        }
        return false;
    }

    public void Dispose()
    {
    }
}
