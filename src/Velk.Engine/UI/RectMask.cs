using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;

namespace Velk.Engine.UI;

/// <summary>
/// Clips the widgets below its object to its rectangle: the canvas draws them between a
/// <c>BeginClip</c> and an <c>EndClip</c> of the rectangle's bounds in view pixels (the backend
/// intersects nested clips), and pointer raycasts outside the rectangle do not reach them. The
/// object's own graphics are not clipped.
/// </summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => GameObject.RectTransform!;

    /// <summary>True when a world point lies inside the mask's rectangle.</summary>
    public bool Contains(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>The axis-aligned bounds of the rectangle in view pixels.</summary>
    public Rect ViewRect(in Matrix3x2 worldToView) => RectBounds.Of(RectTransform, worldToView);

    /// <summary>The first active, enabled mask on an object, or null.</summary>
    internal static RectMask? On(GameObject go)
    {
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { IsActiveAndEnabled: true } mask && mask.GameObject.RectTransform is not null)
            {
                return mask;
            }
        }
        return null;
    }
}
