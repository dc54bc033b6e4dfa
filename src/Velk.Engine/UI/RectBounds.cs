using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;

namespace Velk.Engine.UI;

/// <summary>Axis-aligned bounds of a UI rectangle in another space.</summary>
internal static class RectBounds
{
    /// <summary>The bounds of the rectangle's corners after <paramref name="worldToTarget"/>.</summary>
    public static Rect Of(RectTransform rect, in Matrix3x2 worldToTarget)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 p = Vector2.Transform(corners[i], worldToTarget);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The bounds of the rectangle in the local space of <paramref name="space"/>.</summary>
    public static Rect In(Transform space, RectTransform rect) => Of(rect, space.WorldToLocal);
}
