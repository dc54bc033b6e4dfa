using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Tweening;

/// <summary>Unclamped interpolations, so overshooting eases (Back, Elastic) go past the end and come back.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) => Color.Lerp(a, b, t);

    // Whole numbers step through the nearest whole value; doubles keep 64-bit ends exact enough.
    public static readonly Func<int, int, float, int> Int = static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static readonly Func<long, long, float, long> Long = static (a, b, t) => (long)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
}
