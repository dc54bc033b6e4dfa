using System.Numerics;
using Velk.Engine.Objects;

namespace Velk.Engine.UI;

/// <summary>
/// Drives the rectangle of a root screen-space canvas: size, world centre, rotation and uniform
/// scale. Values are written only when they change, so a steady frame leaves the UI's transforms clean.
/// </summary>
internal static class CanvasPlacement
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Apply(RectTransform rect, Vector2 size, Vector2 worldCentre, float worldRotation, float worldScale)
    {
        if (rect.AnchorMin != Vector2.Zero)
        {
            rect.AnchorMin = Vector2.Zero;
        }
        if (rect.AnchorMax != Vector2.Zero)
        {
            rect.AnchorMax = Vector2.Zero;
        }
        if (rect.Pivot != Centre)
        {
            rect.Pivot = Centre;
        }
        if (Differs(rect.SizeDelta, size))
        {
            rect.SizeDelta = size;
        }
        Transform? parent = rect.Parent;
        Vector2 localPosition = parent is null ? worldCentre : parent.InverseTransformPoint(worldCentre);
        float localRotation = parent is null ? worldRotation : worldRotation - parent.Rotation;
        Vector2 parentScale = parent?.LossyScale ?? Vector2.One;
        var localScale = new Vector2(
            parentScale.X == 0 ? 0 : worldScale / parentScale.X,
            parentScale.Y == 0 ? 0 : worldScale / parentScale.Y);
        if (Differs(rect.LocalPosition, localPosition))
        {
            rect.LocalPosition = localPosition;
        }
        if (MathF.Abs(rect.LocalRotation - localRotation) > 1e-4f)
        {
            rect.LocalRotation = localRotation;
        }
        if (Differs(rect.LocalScale, localScale))
        {
            rect.LocalScale = localScale;
        }
    }

    /// <summary>True when two vectors differ by more than float noise relative to their size.</summary>
    private static bool Differs(Vector2 a, Vector2 b)
    {
        float tolerance = 1e-6f * MathF.Max(1f, MathF.Max(MathF.Abs(a.X) + MathF.Abs(a.Y), MathF.Abs(b.X) + MathF.Abs(b.Y)));
        return MathF.Abs(a.X - b.X) > tolerance || MathF.Abs(a.Y - b.Y) > tolerance;
    }
}
