using System.Numerics;

namespace Velk.Raylib.Windowing;

/// <summary>
/// Where the portrait game view sits inside the window, in framebuffer pixels (origin top-left,
/// y down). A window wider than 3 : 4 gets bars left and right, one taller than 9 : 21 gets bars
/// above and below; in between the view fills the window.
/// </summary>
internal readonly record struct ViewLayout(int X, int Y, int Width, int Height)
{
    /// <summary>Widest view aspect (width : height) before side bars appear.</summary>
    public const int WidestAspectWidth = 3, WidestAspectHeight = 4;

    /// <summary>Tallest view aspect (width : height) before top and bottom bars appear.</summary>
    public const int TallestAspectWidth = 9, TallestAspectHeight = 21;

    public Vector2 Size => new(Width, Height);

    /// <summary>Fits the view into a window of the given framebuffer size; a size below one pixel counts as one.</summary>
    public static ViewLayout Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if ((long)windowWidth * WidestAspectHeight > (long)windowHeight * WidestAspectWidth)
        {
            int width = Math.Max(1, (int)((long)windowHeight * WidestAspectWidth / WidestAspectHeight));
            return new ViewLayout((windowWidth - width) / 2, 0, width, windowHeight);
        }
        if ((long)windowWidth * TallestAspectHeight < (long)windowHeight * TallestAspectWidth)
        {
            int height = Math.Max(1, (int)((long)windowWidth * TallestAspectHeight / TallestAspectWidth));
            return new ViewLayout(0, (windowHeight - height) / 2, windowWidth, height);
        }
        return new ViewLayout(0, 0, windowWidth, windowHeight);
    }

    /// <summary>
    /// Maps a window framebuffer pixel (origin top-left, y down) to a view screen point (origin
    /// bottom-left, y up). Points on the bars fall outside [0, size].
    /// </summary>
    public Vector2 ToScreenPoint(Vector2 windowPixel) => new(windowPixel.X - X, Y + Height - windowPixel.Y);
}
