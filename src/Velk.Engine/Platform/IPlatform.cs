using System.Numerics;
using Velk.Engine.Audio;
using Velk.Engine.Input;
using Velk.Engine.Rendering;

namespace Velk.Engine.Platform;

/// <summary>The game's window: its game view, focus, close request and input.</summary>
public interface IGameWindow : IDisposable
{
    /// <summary>Size of the game view in pixels (the portrait area inside the window, bars excluded).</summary>
    Vector2 ViewSize { get; }

    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window has the input focus.</summary>
    bool IsFocused { get; }

    /// <summary>Reads the window's input since the last call and queues it, mapped into view screen points.</summary>
    void PollEvents(InputSystem input);

    /// <summary>
    /// Keeps the screen saver and display sleep away while the game runs. Returns false when the
    /// platform offers no way to do so.
    /// </summary>
    bool TryInhibitScreenSaver();
}

/// <summary>Draws frames from draw lists and owns the graphics resources.</summary>
public interface IRenderer : IDisposable
{
    IGraphicsDevice Graphics { get; }

    /// <summary>Draws one frame and presents it; paces to the display or the frame cap.</summary>
    void Render(DrawList list);

    /// <summary>Writes the last presented frame as a PNG file. Returns false when it could not be written.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>Window, renderer and audio of one backend: the only parts a headless run replaces.</summary>
public interface IPlatform : IDisposable
{
    IGameWindow Window { get; }
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }
}
