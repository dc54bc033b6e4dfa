/*
 * Carries the placement values read for one object and writes them onto its live transform. A null
 * property means the value was not given, so ApplyTo skips it and the object keeps its current
 * one. IsRect picks the branch: a rectangle takes anchors, pivot, size and anchored position
 * through ApplyRect, a plain transform takes Position, and both then share rotation and scale.
 */
using System.Numerics;
using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>
/// The placement a file gives an object: a rectangle ("rect") or a transform ("transform"). Values
/// the file leaves out keep what the object has: the defaults for a new object, the nested
/// template's values for an override.
/// </summary>
internal sealed class Layout
{
    public bool IsRect { get; init; }
    public Vector2? AnchorMin { get; init; }
    public Vector2? AnchorMax { get; init; }
    public Vector2? Pivot { get; init; }
    public Vector2? AnchoredPosition { get; init; }
    public Vector2? SizeDelta { get; init; }
    public Vector2? Position { get; init; }
    public float? Rotation { get; init; }
    public Vector2? Scale { get; init; }

    public void ApplyTo(Transform transform, TemplateSite site)
    {
        // The kind check comes before the first write, so a mismatch throws with the transform
        // untouched. Position is ignored when IsRect is true; the anchor, pivot and size values
        // are ignored when it is false.
        if (IsRect)
        {
            if (transform is not RectTransform rect)
            {
                throw site.Error("\"rect\" needs an object with a rectangle, but this one has a plain transform; use \"transform\"");
            }
            ApplyRect(rect);
        }
        else if (transform is RectTransform)
        {
            throw site.Error("\"transform\" cannot place an object with a rectangle; use \"rect\"");
        }
        else if (Position is Vector2 position)
        {
            transform.LocalPosition = position;
        }
        // A rotation given as 0 is not null, so it is written and overrides the present rotation;
        // only an absent one is skipped.
        if (Rotation is float rotation)
        {
            transform.LocalRotation = rotation;
        }
        if (Scale is Vector2 scale)
        {
            transform.LocalScale = scale;
        }
    }

    private void ApplyRect(RectTransform rect)
    {
        if (AnchorMin is Vector2 anchorMin)
        {
            rect.AnchorMin = anchorMin;
        }
        if (AnchorMax is Vector2 anchorMax)
        {
            rect.AnchorMax = anchorMax;
        }
        if (Pivot is Vector2 pivot)
        {
            rect.Pivot = pivot;
        }
        if (SizeDelta is Vector2 sizeDelta)
        {
            rect.SizeDelta = sizeDelta;
        }
        if (AnchoredPosition is Vector2 anchoredPosition)
        {
            rect.AnchoredPosition = anchoredPosition;
        }
    }
}
