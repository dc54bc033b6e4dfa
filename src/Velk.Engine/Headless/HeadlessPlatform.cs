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
    /// <param name="viewWidth">Width of the game view in pixels.</param>
    /// <param name="viewHeight">Height of the game view in pixels.</param>
    /// <param name="keepAudioRecord">True to keep what the game asks of the silent audio device in <see cref="SilentAudio"/>'s record.</param>
    public HeadlessPlatform(int viewWidth = 540, int viewHeight = 960, bool keepAudioRecord = false)
    {
        Window = new HeadlessWindow(new Vector2(viewWidth, viewHeight));
        Renderer = new HeadlessRenderer();
        SilentAudio = new SilentAudioDevice(keepAudioRecord);
    }

    public IGameWindow Window { get; }
    public IRenderer Renderer { get; }
    public IAudioDevice Audio => SilentAudio;

    /// <summary>The silent audio device, for tests that read what was played.</summary>
    public SilentAudioDevice SilentAudio { get; }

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
