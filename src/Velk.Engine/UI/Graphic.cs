using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// Base of the visible UI widgets. A graphic draws as part of the nearest canvas above it, builds
/// its quads (in its rectangle's local space) only when its settings or rectangle change, and can be
/// hit by pointer raycasts when <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Behaviour
{
    private readonly QuadMesh _mesh = new();
    private Rect _meshRect;
    private bool _meshBuilt;
    private IMeshModifier? _meshModifier;

    /// <summary>Colour of the widget; multiplies its texture.</summary>
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>When true, pointer raycasts can hit this widget and it blocks those below.</summary>
    [field: SerializeField]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A state colour that multiplies <see cref="Color"/> (a button's pressed or disabled tint); white by default.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => GameObject.RectTransform!;

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (Canvas.On(t.GameObject) is { Enabled: true } canvas)
                {
                    return canvas;
                }
            }
            return null;
        }
    }

    /// <summary>The quads in the rectangle's local space, rebuilt first if the look or rectangle changed.</summary>
    public QuadMesh Mesh
    {
        get
        {
            EnsureMesh();
            return _mesh;
        }
    }

    /// <summary>
    /// Sets the one modifier that reshapes the quads after each build (null: none) and rebuilds
    /// them at the next draw. Widgets without a modifier pay nothing for the hook.
    /// </summary>
    public void SetMeshModifier(IMeshModifier? modifier)
    {
        _meshModifier = modifier;
        _meshBuilt = false;
    }

    /// <summary>The texture the quads sample, or null for plain coloured quads.</summary>
    public abstract ITexture? MainTexture { get; }

    /// <summary>True when a world point hits this widget: by default, when it lies inside the rectangle.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>Fills <paramref name="mesh"/> (already cleared) with the widget's quads for <paramref name="rect"/>.</summary>
    protected abstract void BuildMesh(QuadMesh mesh, Rect rect);

    /// <summary>
    /// Compares the settings the quads were built from with the current ones. Returns true when
    /// the quads are out of date; a changed rectangle is noticed by the base class.
    /// </summary>
    protected abstract bool NeedsRebuild(Rect rect);

    internal void Draw(DrawList list, in Matrix3x2 worldToView)
    {
        EnsureMesh();
        Color color = Color * Tint;
        if (_mesh.Count == 0 || color.A <= 0f)
        {
            return;
        }
        Emit(list, _mesh, Transform.LocalToWorld * worldToView, color);
    }

    /// <summary>
    /// Adds the built quads to the list in <paramref name="color"/> (the widget's colour times its
    /// tint). A widget that draws its quads more than once, such as a text's outline beneath its
    /// glyphs, overrides it.
    /// </summary>
    protected virtual void Emit(DrawList list, QuadMesh mesh, in Matrix3x2 localToView, Color color) =>
        mesh.Emit(list, MainTexture, localToView, color);

    private void EnsureMesh()
    {
        Rect rect = RectTransform.Rect;
        if (!_meshBuilt || rect != _meshRect || NeedsRebuild(rect))
        {
            _mesh.Clear();
            BuildMesh(_mesh, rect);
            _meshModifier?.ModifyMesh(_mesh);
            _meshRect = rect;
            _meshBuilt = true;
        }
    }

    protected internal override void Awake()
    {
        if (GameObject.RectTransform is null)
        {
            Log.Error($"{GetType().Name} on '{GameObject.Path}' needs a UI object (one with a RectTransform); it is disabled.");
            Enabled = false;
        }
    }
}

/// <summary>Reshapes a graphic's quads right after it built them (bends a text, for example).</summary>
public interface IMeshModifier
{
    /// <summary>Moves, turns or replaces the freshly built quads in place.</summary>
    void ModifyMesh(QuadMesh mesh);
}
