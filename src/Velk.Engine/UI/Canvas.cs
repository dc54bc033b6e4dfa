using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>Where a canvas lives and which camera draws it.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything after the cameras; one canvas unit is one screen pixel times the scale factor.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed to fill <see cref="Canvas.WorldCamera"/>'s view and drawn by it after its world pass; overlay without a camera.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world with its own transform, drawn with the world by its camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI widgets. A root screen-space canvas sizes its rectangle to the screen
/// divided by its scale factor (from a <see cref="CanvasScaler"/> on the same object) every frame.
/// Widgets draw in hierarchy order, depth first; a nested canvas with
/// <see cref="OverrideSorting"/> draws separately at its own <see cref="SortingOrder"/>, any other
/// nested canvas draws in place with its parent.
/// <para>
/// World space of an overlay canvas is screen points: pixels, origin lower-left, y up.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour, IWorldDrawable
{
    /// <summary>Canvas units per world unit of a sprite at its pixels per unit; slicing borders use it.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private RenderRegistry? _registry;
    private Canvas _root;
    private Canvas _unit;
    private bool _hidden;
    private float _scaleFactor = 1f;
    private WorldSortKey _sortKey;

    public Canvas()
    {
        _root = this;
        _unit = this;
    }

    [field: SerializeField]
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas, or the one camera that draws a world-space canvas.</summary>
    [field: SerializeField]
    public Camera? WorldCamera { get; set; }

    /// <summary>Order among canvases (and, in world space, among sprite renderers); higher draws on top.</summary>
    [field: SerializeField]
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw at its own <see cref="SortingOrder"/> instead of in place inside its parent.</summary>
    [field: SerializeField]
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit of the root screen-space canvas (1 in world space).</summary>
    public float ScaleFactor => RootCanvas._scaleFactor;

    /// <summary>The outermost enabled canvas above this one, or this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (On(t.GameObject) is { } c && c.Enabled)
                {
                    root = c;
                }
            }
            return root;
        }
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    public RectTransform RectTransform => GameObject.RectTransform!;

    /// <summary>The root's render mode, with a screen-space-camera canvas that lacks an enabled camera counted as overlay.</summary>
    public RenderMode EffectiveRenderMode
    {
        get
        {
            Canvas root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceCamera && !IsUsable(root.WorldCamera) ? RenderMode.ScreenSpaceOverlay : root.RenderMode;
        }
    }

    /// <summary>
    /// The camera that draws this canvas and converts pointer positions for it: none for overlay,
    /// the root's camera for screen-space-camera, and in world space the root's camera or else the
    /// top-most enabled camera whose culling mask has the canvas's layer.
    /// </summary>
    public Camera? EventCamera
    {
        get
        {
            Canvas root = RootCanvas;
            switch (EffectiveRenderMode)
            {
                case RenderMode.ScreenSpaceCamera:
                    return root.WorldCamera;
                case RenderMode.WorldSpace:
                    if (root.WorldCamera is not null)
                    {
                        return IsUsable(root.WorldCamera) ? root.WorldCamera : null;
                    }
                    List<Camera> cameras = RenderRegistry.Current.Cameras;
                    Camera? top = null;
                    for (int i = 0; i < cameras.Count; i++)
                    {
                        if (cameras[i].DrawsLayer(GameObject.Layer) && (top is null || cameras[i].Depth >= top.Depth))
                        {
                            top = cameras[i];
                        }
                    }
                    return top;
                default:
                    return null;
            }
        }
    }

    internal int Sequence { get; private set; }

    /// <summary>True while this canvas is in the registry's world items.</summary>
    internal bool InWorldItems { get; set; }

    /// <summary>True when this canvas draws as its own block (a root or an override-sorting nested canvas) this frame.</summary>
    internal bool IsSortingUnit => _unit == this && !_hidden;

    /// <summary>The sorting order of the block this canvas draws in.</summary>
    internal int EffectiveSortingOrder => _unit.SortingOrder;

    /// <summary>True when this canvas is a block of the world pass.</summary>
    internal bool IsWorldPassUnit => IsSortingUnit && _root.EffectiveRenderMode == RenderMode.WorldSpace;

    /// <summary>True when this canvas is a block of the overlay pass.</summary>
    internal bool IsOverlayUnit => IsSortingUnit && _root.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera whose screen-space-camera pass draws this block, or null.</summary>
    internal Camera? ScreenCamera => _root.EffectiveRenderMode == RenderMode.ScreenSpaceCamera ? _root.WorldCamera : null;

    /// <summary>The first canvas component on an object, or null.</summary>
    internal static Canvas? On(GameObject go)
    {
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas)
            {
                return canvas;
            }
        }
        return null;
    }

    internal static bool IsUsable(Camera? camera) => camera is not null && camera.IsActiveAndEnabled;

    /// <summary>
    /// True when a node below a block's root draws with that block: false for an inactive object, a
    /// disabled nested canvas (it hides its content) or an override-sorting nested canvas (its own block).
    /// </summary>
    internal static bool DrawsInline(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return false;
        }
        Canvas? nested = On(go);
        return nested is null || (nested.Enabled && !nested.OverrideSorting);
    }

    /// <summary>Finds the root, the drawing block and whether a disabled canvas above hides this one.</summary>
    internal void RefreshNesting()
    {
        Canvas root = this;
        Canvas? overrideAbove = null;
        bool hidden = false;
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (On(t.GameObject) is not { } c)
            {
                continue;
            }
            if (!c.Enabled)
            {
                hidden = true;
                continue;
            }
            root = c;
            overrideAbove ??= c.OverrideSorting ? c : null;
        }
        _root = root;
        _hidden = hidden;
        _unit = root == this || OverrideSorting ? this : overrideAbove ?? root;
    }

    /// <summary>Places a root screen-space canvas for the current screen (and camera); other canvases keep their layout.</summary>
    internal void UpdateRootPlacement()
    {
        if (_root != this || _hidden)
        {
            return;
        }
        RenderMode mode = EffectiveRenderMode;
        if (mode == RenderMode.WorldSpace)
        {
            _scaleFactor = 1f;
            return;
        }
        var screen = new Vector2(Core.Engine.Current.Screen.Width, Core.Engine.Current.Screen.Height);
        CanvasScaler? scaler = GameObject.GetComponent<CanvasScaler>();
        _scaleFactor = scaler is not null && scaler.Enabled ? scaler.ComputeScaleFactor(screen) : 1f;
        Vector2 size = screen / _scaleFactor;
        if (mode == RenderMode.ScreenSpaceOverlay)
        {
            CanvasPlacement.Apply(RectTransform, size, screen * 0.5f, 0f, _scaleFactor);
        }
        else
        {
            Camera camera = WorldCamera!;
            CanvasPlacement.Apply(RectTransform, size, camera.Transform.Position, camera.Transform.Rotation, _scaleFactor / camera.PixelsPerUnit);
        }
    }

    /// <summary>Draws this block's widgets in hierarchy order.</summary>
    internal void DrawContent(DrawList list, in Matrix3x2 worldToView) => DrawNode(Transform, list, worldToView);

    private static void DrawNode(Transform node, DrawList list, in Matrix3x2 worldToView)
    {
        List<Component> components = node.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                graphic.Draw(list, worldToView);
            }
        }
        List<Transform> children = node.ChildList;
        RectMask? mask = children.Count > 0 ? RectMask.On(node.GameObject) : null;
        if (mask is not null)
        {
            list.BeginClip(mask.ViewRect(worldToView));
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (DrawsInline(children[i].GameObject))
            {
                DrawNode(children[i], list, worldToView);
            }
        }
        if (mask is not null)
        {
            list.EndClip();
        }
    }

    /// <summary>
    /// Appends the raycast targets of this block under a world point, top-most first (the reverse
    /// of drawing order).
    /// </summary>
    internal void RaycastContent(Vector2 worldPoint, Vector2 screenPoint, Camera? camera, List<RaycastResult> results) =>
        RaycastNode(Transform, worldPoint, screenPoint, camera, results);

    private void RaycastNode(Transform node, Vector2 worldPoint, Vector2 screenPoint, Camera? camera, List<RaycastResult> results)
    {
        List<Transform> children = node.ChildList;
        // Children of a mask are out of reach where the point lies outside it.
        bool masked = children.Count > 0 && RectMask.On(node.GameObject) is { } mask && !mask.Contains(worldPoint);
        for (int i = masked ? -1 : children.Count - 1; i >= 0; i--)
        {
            if (DrawsInline(children[i].GameObject))
            {
                RaycastNode(children[i], worldPoint, screenPoint, camera, results);
            }
        }
        List<Component> components = node.GameObject.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && graphic.RaycastTarget && graphic.Raycast(worldPoint))
            {
                results.Add(new RaycastResult(graphic.GameObject, graphic, this, camera, screenPoint, worldPoint, EffectiveSortingOrder));
            }
        }
    }

    WorldSortKey IWorldDrawable.SortKey => _sortKey;

    void IWorldDrawable.RefreshSortKey() => _sortKey = WorldSortKey.For(this, SortingOrder, Sequence);

    bool IWorldDrawable.IsDrawnBy(Camera camera)
    {
        Camera? own = _root.WorldCamera;
        return own is not null ? own == camera : camera.DrawsLayer(GameObject.Layer);
    }

    void IWorldDrawable.Draw(DrawList list, in Matrix3x2 worldToView) => DrawContent(list, worldToView);

    protected internal override void Awake()
    {
        if (GameObject.RectTransform is null)
        {
            Log.Error($"Canvas on '{GameObject.Path}' needs a UI object (one with a RectTransform); it is disabled.");
            Enabled = false;
        }
    }

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.Current;
        Sequence = _registry.NextSequence();
        _registry.Canvases.Add(this);
        RefreshNesting();
        UpdateRootPlacement();
    }

    protected internal override void OnDisable()
    {
        if (_registry is not null)
        {
            _registry.Canvases.Remove(this);
            if (InWorldItems)
            {
                _registry.WorldItems.Remove(this);
                InWorldItems = false;
            }
        }
        _registry = null;
    }
}
