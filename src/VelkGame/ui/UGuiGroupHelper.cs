using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.UI;

namespace VelkGame;

/// <summary>
/// The helper of the game's form groups: the group object carries a canvas that sorts by itself
/// at order 0 and covers the UI root, so every group draws at the same order and the forms order
/// among themselves by their own depth alone.
/// <para>Life cycle: <see cref="Awake"/> takes or adds the canvas; <see cref="Start"/> sorts it by the depth last given and lays it out; <see cref="SetDepth"/> whenever the form manager sets the group's depth.</para>
/// </summary>
public sealed class UGuiGroupHelper : Behaviour, IUIGroupHelper
{
    /// <summary>Sorting order per unit of group depth: none, the group depth plays no part in drawing.</summary>
    public const int DepthFactor = 0;

    private Canvas? m_CachedCanvas;
    private int m_Depth;

    /// <summary>The group depth last given.</summary>
    public int Depth => m_Depth;

    protected override void Awake() => CacheCanvas();

    protected override void Start()
    {
        SetDepth(m_Depth);
        RectTransform rect = GameObject.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <inheritdoc/>
    public void SetDepth(int depth)
    {
        m_Depth = depth;
        Canvas canvas = CacheCanvas();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = DepthFactor * depth;
    }

    /// <summary>The group object's canvas, added when missing; the manager may set the depth before this behaviour wakes.</summary>
    private Canvas CacheCanvas() => m_CachedCanvas ??= GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
}
