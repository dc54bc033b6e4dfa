using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Platform;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Framework.UI;

namespace VelkGame;

/// <summary>
/// Base of every form of the game. It owns the form's drawing order: the form's own canvas sorts
/// by itself at <see cref="OriginalDepth"/> + <see cref="DepthFactor"/> × its place in its group,
/// and every nested canvas and sorting group keeps its authored offset from it (nested orders
/// must stay within <see cref="DepthFactor"/> of the form's own). The form covers its parent,
/// overhanging it by 2 units on every side, and each opening sets the UI root's width/height match
/// for the screen's shape.
/// <para>
/// Pointer events reach every enabled canvas through the event system, so a form needs no
/// separate ray-caster component to receive touches.
/// </para>
/// <para>Life cycle: the form manager's calls (see <see cref="UIFormLogic"/>). This base adds to
/// <c>OnInit</c>, <c>OnOpen</c>, <c>OnClose</c> and <c>OnDepthChanged</c>; a derived form overrides
/// any hook it needs and calls the base first.</para>
/// </summary>
public abstract class UGUIForm : UIFormLogic
{
    /// <summary>Distance in drawing order between two neighbouring forms of a group.</summary>
    public const int DepthFactor = 100;

    /// <summary>
    /// The forms' design shape, 1080 × 1920 (width ÷ height). A view narrower than it scales the
    /// forms by its width, a wider one by its height, so the canvas always holds the whole design
    /// area and every form laid out in it fits every view the window allows.
    /// </summary>
    private const float TallScreenRatio = 1080f / 1920f;

    private const float TallScreenMatch = 0f;
    private const float RegularScreenMatch = 1f;
    private const float Overhang = 2f;

    // Filled and emptied inside one depth change, so a change allocates nothing.
    private readonly List<Canvas> m_CachedCanvasContainer = [];
    private readonly List<SortingGroup> sortingGroups = [];
    private Canvas? m_CachedCanvas;

    /// <summary>The sorting order the form's canvas had in its template; captured once, at initialisation.</summary>
    public int OriginalDepth { get; private set; }

    /// <summary>The current sorting order of the form's canvas.</summary>
    public int Depth => CachedCanvas.SortingOrder;

    private Canvas CachedCanvas => m_CachedCanvas ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' has not been initialised by the form manager.");

    /// <summary>The form manager's component on the framework root, which forms (and their parts) open and close forms through.</summary>
    protected internal static UIComponent UI => SystemEntry.UI ?? throw new InvalidOperationException("The UI component is not published yet.");

    /// <summary>Closes this form.</summary>
    protected void Close() => UIExtension.CloseUIForm(UI, this);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_CachedCanvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        m_CachedCanvas.OverrideSorting = true;
        OriginalDepth = m_CachedCanvas.SortingOrder;

        RectTransform rect = GameObject.RectTransform
            ?? throw new InvalidOperationException($"The form '{GameObject.Path}' needs a UI root object (one with a RectTransform).");
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        rect.OffsetMin = new Vector2(-Overhang, -Overhang);
        rect.OffsetMax = new Vector2(Overhang, Overhang);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Screen screen = Engine.Current.Screen;
        float ratio = (float)screen.Width / screen.Height;
        // The scaler sits on the UI root: the root canvas every form draws in.
        if (CachedCanvas.RootCanvas.GetComponent<CanvasScaler>() is CanvasScaler scaler)
        {
            scaler.MatchWidthOrHeight = ratio < TallScreenRatio ? TallScreenMatch : RegularScreenMatch;
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        Log.Info("关闭界面：" + GameObject.Name);
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        int oldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        int delta = UGuiGroupHelper.DepthFactor * uiGroupDepth + OriginalDepth + DepthFactor * depthInUIGroup - oldDepth;

        GameObject.GetComponentsInChildren(m_CachedCanvasContainer, includeInactive: true);
        foreach (Canvas canvas in m_CachedCanvasContainer)
        {
            canvas.SortingOrder += delta;
        }
        m_CachedCanvasContainer.Clear();

        GameObject.GetComponentsInChildren(sortingGroups, includeInactive: true);
        foreach (SortingGroup group in sortingGroups)
        {
            group.SortingOrder += delta;
        }
        sortingGroups.Clear();
    }
}
