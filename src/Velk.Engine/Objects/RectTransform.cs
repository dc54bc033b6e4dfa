using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Objects;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors
/// (fractions of the parent's size), a pivot (fraction of its own size), an anchored position
/// (pivot relative to the anchor reference point) and a size delta (size beyond the anchors' span).
/// With no rectangle parent the anchors refer to an empty parent rectangle at the parent's origin.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; LayoutChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; LayoutChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; LayoutChanged(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; LayoutChanged(); } }

    /// <summary>The parent's rectangle in the parent's local space (empty at the origin without a rectangle parent).</summary>
    private Rect ParentRect => Parent is RectTransform rp ? rp.Rect : default;

    /// <summary>This rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height: the parent's size times the anchors' span, plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            Rect parent = ParentRect;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        LayoutChanged();
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) so the rectangle has exactly that extent.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Rect parent = ParentRect;
        Vector2 span = parent.Size * (_anchorMax - _anchorMin);
        Vector2 delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }
        SizeDelta = delta;
    }

    /// <summary>
    /// The pivot's position in the parent's space, derived from the layout. Setting it moves the
    /// anchored position so the pivot lands there.
    /// </summary>
    public override Vector2 LocalPosition
    {
        get => AnchorReference + _anchoredPosition;
        set
        {
            _anchoredPosition = value - AnchorReference;
            MarkDirty();
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            Rect parent = ParentRect;
            Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return parent.Min + parent.Size * anchor;
        }
    }

    /// <summary>Fills four world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Rect r = Rect;
        Matrix3x2 m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>True when a world point falls inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    protected override void OnParentSet() => MarkSubtreeDirty();

    private void LayoutChanged() => MarkSubtreeDirty();
}
