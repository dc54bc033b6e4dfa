using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Objects;

namespace Velk.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, origin lower-left, y up) and UI rectangles. The
/// camera is the one of the rectangle's canvas (<see cref="Canvas.EventCamera"/>, or a pointer
/// event's <see cref="PointerEventData.PressCamera"/>); null stands for an overlay canvas, whose
/// world space is screen points.
/// </summary>
public static class RectTransformUtility
{
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector2 world) => camera is null ? world : camera.WorldToScreenPoint(world);

    public static Vector2 ScreenToWorldPoint(Camera? camera, Vector2 screenPoint) => camera is null ? screenPoint : camera.ScreenToWorldPoint(screenPoint);

    /// <summary>
    /// Converts a screen point into the rectangle's local space (pivot at the origin, y up).
    /// Returns false when the rectangle is scaled to nothing, so no local point exists.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (MathF.Abs(rect.LocalToWorld.GetDeterminant()) < 1e-12f)
        {
            localPoint = default;
            return false;
        }
        localPoint = rect.InverseTransformPoint(ScreenToWorldPoint(camera, screenPoint));
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local) && rect.Rect.Contains(local);
}
