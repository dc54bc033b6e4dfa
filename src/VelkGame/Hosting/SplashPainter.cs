/*
 * Clears the view to a dark colour and draws a ring at its centre, scaled to the current view
 * size.
 */
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;

namespace VelkGame.Hosting;

/// <summary>Draws the engine's start-up splash: a dark view with a centred mark.</summary>
internal static class SplashPainter
{
    private static readonly Color Background = new(0.07f, 0.08f, 0.10f);
    private static readonly Color Mark = new(0.95f, 0.62f, 0.18f);

    public static void Paint(DrawList list)
    {
        Vector2 view = list.ViewSize;
        list.Background = Background;
        list.ClearTarget(Background);
        // The shorter side sets the scale: 1280 by 720 gives 129.6.
        float size = MathF.Min(view.X, view.Y) * 0.18f;
        Vector2 center = view * 0.5f;
        list.Circle(center, size, Mark);
        // Drawn last in the background colour, it hollows the mark.
        list.Circle(center, size * 0.55f, Background);
    }
}
