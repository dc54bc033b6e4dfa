using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Tweening;

/// <summary>Unclamped interpolations, so overshooting eases (Back, Elastic) go past the end and come back.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) => Color.Lerp(a, b, t);

    // Whole numbers add the rounded part of their span to the start, so large 64-bit values stay exact.
    public static readonly Func<int, int, float, int> Int = static (a, b, t) => (int)(a + Math.Round(((long)b - a) * (double)t, MidpointRounding.AwayFromZero));
    public static readonly Func<long, long, float, long> Long = static (a, b, t) =>
        (long)(a + (Int128)Math.Round((double)((Int128)b - a) * t, MidpointRounding.AwayFromZero));
}
