using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Diagnostics;
using Velk.Engine.Input;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// Turns raw input into UI events. Pointer events go to the top-most raycast target under the
/// pointer (canvas sorting order, then hierarchy order; overlay canvases above camera canvases
/// above world canvases, cameras by depth) and from there to the nearest object, the hit one or an
/// ancestor, with an active component implementing the handler interface:
/// <list type="bullet">
/// <item>down to the press handler; up to the object that got the down;</item>
/// <item>click when the release is over the same click handler as the press and no drag happened;</item>
/// <item>begin drag once the pointer moved <see cref="DragThreshold"/> pixels from the press (a press
/// handler other than the drag handler then gets its up and no click), drag per move, end drag on release;</item>
/// <item>enter and exit to the objects the pointer comes over and leaves, ancestors included.</item>
/// </list>
/// Key events go to every active, enabled behaviour implementing <see cref="IKeyDownHandler"/> or <see cref="IKeyUpHandler"/>.
/// </summary>
public sealed class EventSystem : Behaviour, IInputListener
{
    private const int ButtonCount = 3;

    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, e) => h.OnScroll(e);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, e) => h.OnPointerExit(e);

    private static EventSystem? s_current;

    private readonly PointerEventData[] _pointers = [new() { Button = 0 }, new() { Button = 1 }, new() { Button = 2 }];
    private readonly List<RaycastResult> _hits = [];
    private readonly List<GameObject> _roots = [];
    private readonly List<IKeyDownHandler> _keyDownHandlers = [];
    private readonly List<IKeyUpHandler> _keyUpHandlers = [];
    private InputSystem? _input;
    private Core.Engine? _engine;

    [SerializeField]
    private int _dragThreshold = 10;

    /// <summary>The most recently enabled event system of the current engine, or null.</summary>
    public static EventSystem? Current => s_current is { } current && current._engine == Core.Engine.CurrentOrNull ? current : null;

    /// <summary>Pixels the pointer must move from the press before a drag begins; not negative.</summary>
    public int DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A drag threshold cannot be negative ({value}).");
            }
            _dragThreshold = value;
        }
    }

    /// <summary>Longest time in seconds between two presses that still counts them as one multi-click.</summary>
    [field: SerializeField]
    public float MultiClickInterval { get; set; } = 0.3f;

    /// <summary>The event data of a pointer button (0 primary, 1 secondary, 2 middle), for reading its state.</summary>
    public PointerEventData GetPointer(int button) => _pointers[button];

    /// <summary>
    /// Replaces <paramref name="results"/> with the raycast targets under a screen point, top-most
    /// first: active, enabled graphics with <see cref="Graphic.RaycastTarget"/> of every canvas.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        RenderRegistry registry = RenderRegistry.Current;
        registry.Prepare();
        List<Canvas> canvases = registry.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].IsOverlayUnit)
            {
                canvases[i].RaycastContent(screenPoint, screenPoint, null, results);
            }
        }
        List<Camera> cameras = registry.Cameras;
        List<IWorldDrawable> worldItems = registry.WorldItems;
        for (int c = cameras.Count - 1; c >= 0; c--)
        {
            Camera camera = cameras[c];
            Vector2 world = camera.ScreenToWorldPoint(screenPoint);
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                if (canvases[i].IsSortingUnit && canvases[i].ScreenCamera == camera)
                {
                    canvases[i].RaycastContent(world, screenPoint, camera, results);
                }
            }
            for (int i = worldItems.Count - 1; i >= 0; i--)
            {
                if (worldItems[i] is Canvas canvas && canvas.EventCamera == camera)
                {
                    canvas.RaycastContent(world, screenPoint, camera, results);
                }
            }
        }
    }

    void IInputListener.OnInput(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown when e.Button is >= 0 and < ButtonCount:
                PointerDown(_pointers[e.Button], e.Position);
                break;
            case InputEventKind.PointerUp when e.Button is >= 0 and < ButtonCount:
                PointerUp(_pointers[e.Button], e.Position);
                break;
            case InputEventKind.PointerMove:
                PointerMove(e.Position);
                break;
            case InputEventKind.Scroll:
                Scroll(e.Position, e.Scroll);
                break;
            case InputEventKind.KeyDown:
                SendKey(e.Key, down: true);
                break;
            case InputEventKind.KeyUp:
                SendKey(e.Key, down: false);
                break;
        }
    }

    private void PointerDown(PointerEventData data, Vector2 position)
    {
        RaycastResult hit = TopHit(position);
        UpdateHover(hit.IsValid ? hit.GameObject : null);
        data.Position = position;
        data.Delta = Vector2.Zero;
        data.PressPosition = position;
        data.Raycast = hit;
        data.PressRaycast = hit;
        data.IsPressed = true;
        data.IsDragging = false;
        GameObject? target = hit.IsValid ? hit.GameObject : null;
        GameObject? clickHandler = FindHandler<IPointerClickHandler>(target);
        GameObject? downHandler = FindHandler<IPointerDownHandler>(target);
        GameObject? pressed = downHandler ?? clickHandler;
        double now = Core.Engine.Current.Time.UnscaledTime;
        bool again = clickHandler is not null && clickHandler == data.PressedClickHandler && now - data.ClickTime <= MultiClickInterval;
        data.ClickCount = again ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PressedObject = pressed;
        data.PressedClickHandler = clickHandler;
        data.DragObject = FindDragHandler(target);
        if (downHandler is not null)
        {
            SendTo(downHandler, data, s_down);
        }
    }

    private void PointerMove(Vector2 position)
    {
        RaycastResult hit = TopHit(position);
        UpdateHover(hit.IsValid ? hit.GameObject : null);
        foreach (PointerEventData data in _pointers)
        {
            if (!data.IsPressed)
            {
                continue;
            }
            data.Delta = position - data.Position;
            data.Position = position;
            data.Raycast = hit;
            if (!data.IsDragging && data.DragObject is not null
                && Vector2.DistanceSquared(position, data.PressPosition) >= (float)_dragThreshold * _dragThreshold)
            {
                BeginDrag(data);
            }
            if (data.IsDragging && data.DragObject is not null)
            {
                SendTo(data.DragObject, data, s_drag);
            }
        }
    }

    /// <summary>Sends a wheel turn to the nearest scroll handler under the pointer; the primary pointer carries it.</summary>
    private void Scroll(Vector2 position, Vector2 delta)
    {
        RaycastResult hit = TopHit(position);
        UpdateHover(hit.IsValid ? hit.GameObject : null);
        if (FindHandler<IScrollHandler>(hit.IsValid ? hit.GameObject : null) is not GameObject handler)
        {
            return;
        }
        PointerEventData data = _pointers[0];
        data.ScrollDelta = delta;
        SendTo(handler, data, s_scroll);
        data.ScrollDelta = Vector2.Zero;
    }

    private void BeginDrag(PointerEventData data)
    {
        data.IsDragging = true;
        GameObject drag = data.DragObject!;
        if (data.PressedObject is { } pressed && pressed != drag)
        {
            // The drag takes the gesture over: the pressed widget is released and will not click.
            SendTo(pressed, data, s_up);
            data.PressedObject = null;
        }
        SendTo(drag, data, s_beginDrag);
    }

    private void PointerUp(PointerEventData data, Vector2 position)
    {
        if (!data.IsPressed)
        {
            return;
        }
        RaycastResult hit = TopHit(position);
        data.Delta = position - data.Position;
        data.Position = position;
        data.Raycast = hit;
        data.IsPressed = false;
        GameObject? pressed = data.PressedObject;
        if (pressed is not null)
        {
            SendTo(pressed, data, s_up);
            GameObject? clickHandler = FindHandler<IPointerClickHandler>(hit.IsValid ? hit.GameObject : null);
            if (!data.IsDragging && clickHandler is not null && clickHandler == data.PressedClickHandler)
            {
                SendTo(clickHandler, data, s_click);
            }
        }
        if (data.IsDragging && data.DragObject is not null)
        {
            SendTo(data.DragObject, data, s_endDrag);
        }
        data.IsDragging = false;
        data.PressedObject = null;
        data.DragObject = null;
        UpdateHover(hit.IsValid ? hit.GameObject : null);
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, stopping at their common ancestor.</summary>
    private void UpdateHover(GameObject? now)
    {
        PointerEventData data = _pointers[0];
        GameObject? before = data.HoveredObject;
        if (before == now)
        {
            return;
        }
        data.HoveredObject = now;
        Transform? common = CommonAncestor(before?.Transform, now?.Transform);
        for (Transform? t = before?.Transform; t is not null && t != common; t = t.Parent)
        {
            SendTo(t.GameObject, data, s_exit);
        }
        for (Transform? t = now?.Transform; t is not null && t != common; t = t.Parent)
        {
            SendTo(t.GameObject, data, s_enter);
        }
    }

    private static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        for (Transform? x = a; x is not null; x = x.Parent)
        {
            for (Transform? y = b; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }
        return null;
    }

    private RaycastResult TopHit(Vector2 screenPoint)
    {
        Raycast(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    /// <summary>The hit object or its nearest ancestor with a live component implementing <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>The nearest object that takes any of the drag events.</summary>
    private static GameObject? FindDragHandler(GameObject? start)
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IDragHandler or IBeginDragHandler or IEndDragHandler && IsLive(components[i]))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>Calls every live component of <paramref name="target"/> implementing <typeparamref name="T"/>; a failing handler is logged.</summary>
    private static void SendTo<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        List<Component> components = target.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Log.Error($"{typeof(T).Name} of {components[i].GetType().Name} on '{target.Path}' failed: {ex}");
                }
            }
        }
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private void SendKey(Key key, bool down)
    {
        _roots.Clear();
        Core.Engine.Current.Scenes.GetAllRoots(_roots);
        foreach (GameObject root in _roots)
        {
            if (down)
            {
                root.GetComponentsInChildren(_keyDownHandlers);
            }
            else
            {
                root.GetComponentsInChildren(_keyUpHandlers);
            }
        }
        _roots.Clear();
        foreach (IKeyDownHandler handler in _keyDownHandlers)
        {
            if (handler is Component c && IsLive(c))
            {
                try
                {
                    handler.OnKeyDown(key);
                }
                catch (Exception ex)
                {
                    Log.Error($"OnKeyDown of {c.GetType().Name} on '{c.GameObject.Path}' failed: {ex}");
                }
            }
        }
        foreach (IKeyUpHandler handler in _keyUpHandlers)
        {
            if (handler is Component c && IsLive(c))
            {
                try
                {
                    handler.OnKeyUp(key);
                }
                catch (Exception ex)
                {
                    Log.Error($"OnKeyUp of {c.GetType().Name} on '{c.GameObject.Path}' failed: {ex}");
                }
            }
        }
        _keyDownHandlers.Clear();
        _keyUpHandlers.Clear();
    }

    protected internal override void OnEnable()
    {
        _engine = Core.Engine.Current;
        _input = _engine.Input;
        _input.AddListener(this);
        s_current = this;
    }

    protected internal override void OnDisable()
    {
        _input?.RemoveListener(this);
        _input = null;
        foreach (PointerEventData data in _pointers)
        {
            data.IsPressed = false;
            data.IsDragging = false;
            data.PressedObject = null;
            data.DragObject = null;
        }
        if (s_current == this)
        {
            s_current = null;
        }
    }
}
