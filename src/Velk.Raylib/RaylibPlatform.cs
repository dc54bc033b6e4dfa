using Velk.Engine.Audio;
using Velk.Engine.Platform;
using Velk.Raylib.Audio;
using Velk.Raylib.Rendering;
using Velk.Raylib.Windowing;

namespace Velk.Raylib;

/// <summary>
/// The desktop backend: a raylib window with its renderer and audio device. Without a sound
/// output it plays through the engine's silent device.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private bool _disposed;

    /// <summary>
    /// Opens the window titled <paramref name="title"/>. <paramref name="dataDirectory"/> is where
    /// the window placement is remembered; <paramref name="frameCap"/> limits the frame rate on
    /// top of vsync; <paramref name="windowSize"/>, when given, is the window's size in pixels over
    /// the remembered placement; <paramref name="iconPath"/> a PNG for the window's icon. Throws <see cref="WindowUnavailableException"/> when no window can be opened.
    /// </summary>
    public RaylibPlatform(string dataDirectory, string title, int? frameCap = null, (int Width, int Height)? windowSize = null, string? iconPath = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        RaylibLog.Install();
        _window = new RaylibWindow(dataDirectory, title, frameCap, windowSize, iconPath);
        try
        {
            _renderer = new RaylibRenderer(_window);
        }
        catch
        {
            _window.Dispose();
            throw;
        }
        Audio = RaylibAudioDevice.TryOpen() ?? (IAudioDevice)new SilentAudioDevice();
    }

    public IGameWindow Window => _window;
    public IRenderer Renderer => _renderer;
    public IAudioDevice Audio { get; }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Audio.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
