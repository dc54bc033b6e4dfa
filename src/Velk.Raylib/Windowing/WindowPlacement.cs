namespace Velk.Raylib.Windowing;

/// <summary>A rectangle in desktop units: a monitor's area or a window's frame.</summary>
internal readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    /// <summary>Area shared with another rectangle, zero when they do not overlap.</summary>
    public long OverlapArea(DesktopRect other)
    {
        long width = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long height = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}

/// <summary>
/// The window's position and size in desktop units (the units monitors and window sizes are
/// given in by the window system), as remembered between runs.
/// </summary>
/// <param name="X">Left edge in desktop units.</param>
/// <param name="Y">Top edge in desktop units.</param>
/// <param name="Width">Width in desktop units.</param>
/// <param name="Height">Height in desktop units.</param>
/// <param name="Fullscreen">True when the window was left in borderless fullscreen; the other fields are then the windowed placement to come back to.</param>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen = false)
{
    /// <summary>Smallest window the game allows.</summary>
    public const int MinimumWidth = 180, MinimumHeight = 320;

    /// <summary>Share of a monitor a first-run window may cover at most.</summary>
    public const float FirstRunMonitorShare = 0.9f;

    /// <summary>
    /// Moves and shrinks the placement so that the whole window lies on one monitor: the one it
    /// overlaps most, or the first when it overlaps none.
    /// </summary>
    public WindowPlacement ClampTo(ReadOnlySpan<DesktopRect> monitors)
    {
        if (monitors.IsEmpty)
        {
            return this with { Width = Math.Max(MinimumWidth, Width), Height = Math.Max(MinimumHeight, Height) };
        }
        DesktopRect monitor = MostOverlapped(monitors);
        int width = Math.Clamp(Width, MinimumWidth, Math.Max(MinimumWidth, monitor.Width));
        int height = Math.Clamp(Height, MinimumHeight, Math.Max(MinimumHeight, monitor.Height));
        int x = Math.Clamp(X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        int y = Math.Clamp(Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - height));
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }

    /// <summary>
    /// A first-run placement: the size, shrunk in proportion to cover at most
    /// <see cref="FirstRunMonitorShare"/> of the monitor, centred on it.
    /// </summary>
    public static WindowPlacement CenteredOn(DesktopRect monitor, int width, int height)
    {
        float scale = MathF.Min(1f, FirstRunMonitorShare * MathF.Min(monitor.Width / (float)width, monitor.Height / (float)height));
        int fittedWidth = Math.Max(MinimumWidth, (int)(width * scale));
        int fittedHeight = Math.Max(MinimumHeight, (int)(height * scale));
        return new WindowPlacement(
            monitor.X + (monitor.Width - fittedWidth) / 2,
            monitor.Y + (monitor.Height - fittedHeight) / 2,
            fittedWidth,
            fittedHeight);
    }

    /// <summary>A placement of exactly <paramref name="width"/> × <paramref name="height"/> centred on the monitor (still clamped to it when placed).</summary>
    public static WindowPlacement Centred(DesktopRect monitor, int width, int height) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);

    private DesktopRect MostOverlapped(ReadOnlySpan<DesktopRect> monitors)
    {
        var frame = new DesktopRect(X, Y, Width, Height);
        DesktopRect best = monitors[0];
        long bestArea = 0;
        foreach (DesktopRect monitor in monitors)
        {
            long area = frame.OverlapArea(monitor);
            if (area > bestArea)
            {
                best = monitor;
                bestArea = area;
            }
        }
        return best;
    }
}
