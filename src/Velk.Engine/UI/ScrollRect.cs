using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>How a <see cref="ScrollRect"/> treats content dragged past the viewport's edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content stops at the edges.</summary>
    Clamped,

    /// <summary>The content follows with growing resistance past an edge and springs back after release.</summary>
    Elastic,
}

/// <summary>
/// Scrolls its <see cref="Content"/> inside its <see cref="Viewport"/> (by default its own
/// rectangle) when dragged with the primary button, on the enabled axes. Content larger than the
/// viewport keeps the viewport covered; smaller content sits at the viewport's top-left corner.
/// After a release the content keeps its speed with <see cref="Inertia"/>, slowing by
/// <see cref="DecelerationRate"/>, and elastic content returns inside the edges within about
/// <see cref="Elasticity"/> seconds. Motion runs on unscaled time in <c>LateUpdate</c>. A drag
/// that starts on a button inside goes to the scroll rect and the button does not click. The mouse
/// wheel scrolls by <see cref="ScrollSensitivity"/> per notch, always within the edges (a rect that
/// scrolls only sideways takes the wheel's vertical turn as sideways). Put a
/// <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Below this speed (units per second) inertia stops.</summary>
    private const float RestingSpeed = 1f;

    [SerializeField]
    private RectTransform? _content;

    [SerializeField]
    private RectTransform? _viewport;

    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Rect _reportedContent;
    private Rect _reportedView;

    /// <summary>Invoked with <see cref="NormalizedPosition"/> in the frame's <c>LateUpdate</c> after the content or viewport moved or resized.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The rectangle that scrolls; a child of the viewport, usually.</summary>
    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The rectangle the content is seen through; null means the scroll rect's own.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    [field: SerializeField]
    public bool Horizontal { get; set; } = true;

    [field: SerializeField]
    public bool Vertical { get; set; } = true;

    [field: SerializeField]
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds in which elastic content returns inside the edges, roughly.</summary>
    [field: SerializeField]
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>When true the content keeps moving after a release.</summary>
    [field: SerializeField]
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the inertia speed left after one second (0 stops at once, 1 never slows).</summary>
    [field: SerializeField]
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units one notch of the mouse wheel scrolls.</summary>
    [field: SerializeField]
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The content's speed in its parent's units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True while a drag moves the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// The scroll position per axis: 0 with the content's left (or bottom) edge at the viewport's,
    /// 1 with its right (or top) edge at the viewport's; 0 on an axis where the content fits.
    /// Setting clamps each part to [0, 1] and stops the motion.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            return TryGetBounds(out Rect view, out Rect content) ? Normalized(view, content) : Vector2.Zero;
        }
        set
        {
            if (_content is null || !TryGetBounds(out Rect view, out Rect content))
            {
                return;
            }
            Vector2 rangeSize = content.Size - view.Size;
            Vector2 n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            Vector2 move = Vector2.Zero;
            if (rangeSize.X > 0f)
            {
                move.X = view.X - n.X * rangeSize.X - content.X;
            }
            if (rangeSize.Y > 0f)
            {
                move.Y = view.Y - n.Y * rangeSize.Y - content.Y;
            }
            _content.AnchoredPosition += move;
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Stops the inertia and any elastic return.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = eventData.Button == 0 && IsActiveAndEnabled && _content is not null
            && TryPointerInContentParent(eventData.PressPosition, eventData, out _pointerStart);
        if (_dragging)
        {
            _contentStart = _content!.AnchoredPosition;
            Velocity = Vector2.Zero;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !TryPointerInContentParent(eventData.Position, eventData, out Vector2 pointer))
        {
            return;
        }
        RectTransform content = _content!;
        Vector2 target = _contentStart + OnEnabledAxes(pointer - _pointerStart);
        Vector2 correction = Correction(target - content.AnchoredPosition);
        if (MovementType == ScrollMovementType.Clamped)
        {
            target += correction;
        }
        else if (correction != Vector2.Zero && TryGetBounds(out Rect view, out _))
        {
            // Past an edge the content follows the pointer less and less.
            target.X += correction.X + Resisted(-correction.X, view.Width);
            target.Y += correction.Y + Resisted(-correction.Y, view.Height);
        }
        content.AnchoredPosition = target;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0)
        {
            _dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (_dragging || _content is null || !IsActiveAndEnabled)
        {
            return;
        }
        Vector2 wheel = eventData.ScrollDelta;
        if (Horizontal && !Vertical && wheel.X == 0f)
        {
            wheel = new Vector2(-wheel.Y, 0f);
        }
        // Turning the wheel towards the user brings later content into view: the content moves up
        // (or, sideways, to the left).
        Vector2 shift = OnEnabledAxes(new Vector2(-wheel.X, -wheel.Y) * ScrollSensitivity);
        shift += Correction(shift);
        _content.AnchoredPosition += shift;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (_content is null)
        {
            return;
        }
        float dt = Core.Engine.Current.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            if (_dragging)
            {
                TrackDragSpeed(dt);
            }
            else
            {
                Coast(dt);
            }
        }
        _previousPosition = _content.AnchoredPosition;
        ReportChange();
    }

    private void TrackDragSpeed(float dt)
    {
        if (!Inertia)
        {
            return;
        }
        Vector2 frameSpeed = (_content!.AnchoredPosition - _previousPosition) / dt;
        Velocity = Vector2.Lerp(Velocity, frameSpeed, MathF.Min(1f, dt * 10f));
    }

    /// <summary>Moves the released content: elastic return past an edge, else inertia, then the clamp.</summary>
    private void Coast(float dt)
    {
        RectTransform content = _content!;
        Vector2 correction = Correction(Vector2.Zero);
        if (correction == Vector2.Zero && Velocity == Vector2.Zero)
        {
            return;
        }
        Vector2 position = content.AnchoredPosition;
        Vector2 velocity = Velocity;
        float elasticity = MathF.Max(Elasticity, 0.001f);
        float decay = MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        for (int axis = 0; axis < 2; axis++)
        {
            float offset = correction[axis];
            float p = position[axis];
            float v = velocity[axis];
            if (MovementType == ScrollMovementType.Elastic && offset != 0f)
            {
                Spring.Step(ref p, ref v, p + offset, elasticity, dt);
            }
            else if (Inertia)
            {
                v *= decay;
                v = MathF.Abs(v) < RestingSpeed ? 0f : v;
                p += v * dt;
            }
            else
            {
                v = 0f;
            }
            position[axis] = p;
            velocity[axis] = v;
        }
        if (MovementType == ScrollMovementType.Clamped)
        {
            Vector2 clamp = Correction(position - content.AnchoredPosition);
            position += clamp;
            velocity = new Vector2(clamp.X != 0f ? 0f : velocity.X, clamp.Y != 0f ? 0f : velocity.Y);
        }
        Velocity = velocity;
        content.AnchoredPosition = position;
    }

    private void ReportChange()
    {
        if (!TryGetBounds(out Rect view, out Rect content) || (view == _reportedView && content == _reportedContent))
        {
            return;
        }
        _reportedView = view;
        _reportedContent = content;
        OnValueChanged.Invoke(Normalized(view, content));
    }

    /// <summary>The move that brings the content, shifted by <paramref name="shift"/>, back inside the edges on the enabled axes.</summary>
    private Vector2 Correction(Vector2 shift)
    {
        if (!TryGetBounds(out Rect view, out Rect content))
        {
            return Vector2.Zero;
        }
        float x = Horizontal ? EdgeCorrection(content.X + shift.X, content.Width, view.X, view.Width, alignEnd: false) : 0f;
        float y = Vertical ? EdgeCorrection(content.Y + shift.Y, content.Height, view.Y, view.Height, alignEnd: true) : 0f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// One axis of <see cref="Correction"/>: content larger than the view must cover it; smaller
    /// content aligns with the view's start (or, for the vertical axis, its top end).
    /// </summary>
    private static float EdgeCorrection(float contentMin, float contentSize, float viewMin, float viewSize, bool alignEnd)
    {
        if (contentSize <= viewSize)
        {
            return alignEnd ? viewMin + viewSize - (contentMin + contentSize) : viewMin - contentMin;
        }
        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }
        float contentMax = contentMin + contentSize;
        return contentMax < viewMin + viewSize ? viewMin + viewSize - contentMax : 0f;
    }

    /// <summary>How far content dragged <paramref name="over"/> units past an edge shows: half as far at first, never more than half the view.</summary>
    private static float Resisted(float over, float viewSize) =>
        viewSize <= 0f ? 0f : 0.5f * over * viewSize / (viewSize + MathF.Abs(over));

    /// <summary>The <see cref="NormalizedPosition"/> of the view over the content, both in the content's parent space.</summary>
    private static Vector2 Normalized(Rect view, Rect content) =>
        new(Normalized(view.X, content.X, content.Width - view.Width), Normalized(view.Y, content.Y, content.Height - view.Height));

    private static float Normalized(float viewMin, float contentMin, float range) =>
        range <= 0f ? 0f : Math.Clamp((viewMin - contentMin) / range, 0f, 1f);

    private Vector2 OnEnabledAxes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>The viewport, or the scroll rect's own rectangle without one.</summary>
    public RectTransform ViewRectTransform => _viewport ?? GameObject.RectTransform!;

    /// <summary>Converts a screen point of the drag into the content's parent space (the drag starts from the press, not from where the threshold was crossed).</summary>
    private bool TryPointerInContentParent(Vector2 screenPoint, PointerEventData eventData, out Vector2 point)
    {
        point = default;
        return _content?.Parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, eventData.PressCamera, out point);
    }

    /// <summary>The viewport's and the content's bounds in the content's parent space; false without content or a UI parent.</summary>
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (_content is null || _content.IsDestroyed || _content.Parent is not RectTransform parent)
        {
            return false;
        }
        view = RectBounds.In(parent, ViewRectTransform);
        content = RectBounds.In(parent, _content);
        return true;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }
}
