using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Objects;

namespace Velk.Engine.UI;

/// <summary>
/// One widget under a screen point: the hit object and graphic, the canvas block it was drawn in,
/// the camera that converted the point (null for overlay canvases), the point in screen and world
/// space and the block's sorting order. The default value is "no hit".
/// </summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Camera? Camera, Vector2 ScreenPosition, Vector2 WorldPosition, int SortingOrder)
{
    /// <summary>True for a real hit, false for the default value.</summary>
    public bool IsValid => GameObject is not null;
}
