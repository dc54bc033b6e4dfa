using System.Numerics;
using Raylib_cs;
using Velk.Engine.Diagnostics;
using Velk.Engine.Input;
using Velk.Engine.Platform;

namespace Velk.Raylib.Windowing;

/// <summary>
/// The game's desktop window: resizable, high-DPI aware, with vsync and an optional frame cap.
/// The portrait view is fitted into it by <see cref="ViewLayout"/>; Esc never closes it; F11 and
/// Alt+Enter toggle borderless fullscreen; its placement and fullscreen state are remembered in
/// the data directory, and a size asked for at start wins over the remembered placement.
/// </summary>
public sealed class RaylibWindow : IGameWindow
{
    /// <summary>Size of a first-run window in logical units.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    private readonly WindowPlacementStore _placementStore;
    private readonly RaylibInput _input = new();
    private readonly X11Connection _x11;
    private bool _closeRequested;
    // The windowed placement while fullscreen, to come back to and to remember; null while windowed.
    private WindowPlacement? _windowed;
    private bool _disposed;

    /// <summary>Opens the window. Throws <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    internal RaylibWindow(string dataDirectory, string title, int? frameCap, (int Width, int Height)? size = null, string? iconPath = null)
    {
        if (size is { } asked && (asked.Width <= 0 || asked.Height <= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A window size must be positive.");
        }
        if (frameCap is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameCap), frameCap, "A frame cap must be at least one frame per second.");
        }
        if (RaylibSession.IsWindowOpen)
        {
            throw new InvalidOperationException("A game window is already open in this process.");
        }
        _placementStore = new WindowPlacementStore(dataDirectory);
        _x11 = new X11Connection();
        // Raylib 5.5 crashes instead of failing when GLFW finds no display, so look first.
        if (OperatingSystem.IsLinux() && !_x11.IsOpen)
        {
            _x11.Dispose();
            throw new WindowUnavailableException($"Could not open the game window: no X display can be reached (DISPLAY is '{Environment.GetEnvironmentVariable("DISPLAY")}').");
        }
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Rl.InitWindow(DefaultWidth, DefaultHeight, title);
        if (!Rl.IsWindowReady())
        {
            _x11.Dispose();
            throw new WindowUnavailableException("Could not open the game window: no display, or no OpenGL 3.3 driver (see the raylib lines in the log).");
        }
        RaylibSession.IsWindowOpen = true;
        Rl.SetExitKey(KeyboardKey.Null);
        SetIcon(iconPath);
        Rl.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        if (frameCap is int fps)
        {
            Rl.SetTargetFPS(fps);
        }
        WindowPlacement? remembered = _placementStore.Load();
        Place(size is null ? remembered : null, size);
        if (size is null && remembered is { Fullscreen: true })
        {
            ToggleFullscreen();
        }
        UpdateLayout();
        Log.Info($"Window open: {Rl.GetRenderWidth()} x {Rl.GetRenderHeight()} pixels, display scale {Rl.GetWindowScaleDPI().X:0.##}, view {Layout.Width} x {Layout.Height}.");
    }

    /// <summary>Where the view sits in the window's framebuffer, as of the last <see cref="PollEvents"/>.</summary>
    internal ViewLayout Layout { get; private set; }

    /// <summary>Framebuffer size of the window in pixels, as of the last <see cref="PollEvents"/>.</summary>
    internal Vector2 FramebufferSize { get; private set; }

    public Vector2 ViewSize => Layout.Size;

    public bool CloseRequested => _closeRequested;

    public bool IsFocused => Rl.IsWindowFocused();

    public void PollEvents(InputSystem input)
    {
        // Raylib gathers the window's events when the previous frame is presented.
        _closeRequested |= Rl.WindowShouldClose();
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (Rl.IsKeyPressed(KeyboardKey.F11) || (alt && (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
        }
        UpdateLayout();
        // Raylib scales the mouse for high DPI once, at start-up, and not again after a resize;
        // read it unscaled, in the window system's units, and convert here.
        Rl.SetMouseScale(1f, 1f);
        _input.Poll(input, Layout, DesktopUnitsToPixels());
    }

    public bool TryInhibitScreenSaver() => _x11.TryHoldOffScreenSaver();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_windowed is { } windowed)
        {
            _placementStore.Save(windowed with { Fullscreen = true });
        }
        else if (!Rl.IsWindowMinimized())
        {
            _placementStore.Save(CurrentPlacement());
        }
        _x11.Dispose();
        Rl.CloseWindow();
        RaylibSession.IsWindowOpen = false;
        Log.Info("Window closed.");
    }

    /// <summary>True while the window covers its monitor without borders.</summary>
    public bool IsFullscreen => _windowed is not null;

    /// <summary>
    /// Switches between the window and borderless fullscreen on its monitor; coming back restores
    /// the window's placement from before.
    /// </summary>
    public void ToggleFullscreen()
    {
        WindowPlacement? windowed = _windowed;
        _windowed = windowed is null ? CurrentPlacement() : null;
        Rl.ToggleBorderlessWindowed();
        Log.Info(windowed is null ? "Window: borderless fullscreen." : "Window: back to the window.");
    }

    /// <summary>Gives the window the PNG at <paramref name="iconPath"/> as its icon; a missing or unreadable file is logged and leaves the default.</summary>
    private static void SetIcon(string? iconPath)
    {
        if (iconPath is null)
        {
            return;
        }
        if (!File.Exists(iconPath))
        {
            Log.Warning($"The window icon '{iconPath}' is missing; the window keeps the default icon.");
            return;
        }
        Image icon = Rl.LoadImage(iconPath);
        if (!Rl.IsImageValid(icon))
        {
            Log.Warning($"The window icon '{iconPath}' could not be read; the window keeps the default icon.");
            return;
        }
        Rl.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(icon);
        Rl.UnloadImage(icon);
    }

    private static WindowPlacement CurrentPlacement()
    {
        Vector2 position = Rl.GetWindowPosition();
        Vector2 size = SizeInDesktopUnits();
        return new WindowPlacement((int)position.X, (int)position.Y, (int)size.X, (int)size.Y);
    }

    private void UpdateLayout()
    {
        int width = Rl.GetRenderWidth();
        int height = Rl.GetRenderHeight();
        // A minimised window has no framebuffer; keep the last view so the game's layout stays put.
        if (width > 0 && height > 0)
        {
            FramebufferSize = new Vector2(width, height);
            Layout = ViewLayout.Fit(width, height);
        }
    }

    /// <summary>
    /// Factor from the window system's units, which the mouse is reported in, to framebuffer
    /// pixels: one except on macOS, where windows are measured in points.
    /// </summary>
    private static Vector2 DesktopUnitsToPixels()
    {
        Vector2 size = SizeInDesktopUnits();
        return size.X > 0 && size.Y > 0
            ? new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight()) / size
            : Vector2.One;
    }

    /// <summary>
    /// The window size in the units the window system moves and sizes windows in: points on
    /// macOS, pixels elsewhere.
    /// </summary>
    private static Vector2 SizeInDesktopUnits() => OperatingSystem.IsMacOS()
        ? new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight())
        : new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());

    /// <summary>Places the window where it was, else centred at <paramref name="size"/> (or its first-run size), on one monitor.</summary>
    private static void Place(WindowPlacement? remembered, (int Width, int Height)? size)
    {
        int count = Rl.GetMonitorCount();
        if (count <= 0)
        {
            return;
        }
        var monitors = new DesktopRect[count];
        for (int i = 0; i < count; i++)
        {
            Vector2 position = Rl.GetMonitorPosition(i);
            monitors[i] = new DesktopRect((int)position.X, (int)position.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i));
        }
        Vector2 now = SizeInDesktopUnits();
        int current = Math.Clamp(Rl.GetCurrentMonitor(), 0, count - 1);
        WindowPlacement wanted = remembered
            ?? (size is { } asked
                ? WindowPlacement.Centred(monitors[current], asked.Width, asked.Height)
                : WindowPlacement.CenteredOn(monitors[current], (int)now.X, (int)now.Y));
        WindowPlacement placed = wanted.ClampTo(monitors);
        if (placed.Width != (int)now.X || placed.Height != (int)now.Y)
        {
            Rl.SetWindowSize(placed.Width, placed.Height);
        }
        Rl.SetWindowPosition(placed.X, placed.Y);
    }
}
