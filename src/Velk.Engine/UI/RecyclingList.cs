using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;
using Velk.Engine.Tweening;

namespace Velk.Engine.UI;

/// <summary>
/// A long list on the <see cref="ScrollRect"/> of the same object that holds cells only for the
/// entries in view (as many as the viewport can show at once plus one). As the content scrolls,
/// cells of entries that left the view go back to their source and entries coming in get cells
/// from it, each filled once when it comes in. The cells come from <see cref="CellSource"/> when
/// set, else they are copies of <see cref="Template"/> (kept hidden), pooled by the list; they are
/// filled by <see cref="DataSource"/> and <see cref="ShowItem"/>, whichever are set. Cells stack
/// from the content's top edge (or, for a scroll rect that only scrolls horizontally, its left
/// edge) every <see cref="ItemSize"/> plus <see cref="Spacing"/> units, stretched across the content.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    private const float RowTolerance = 1e-3f;

    [SerializeField]
    private GameObject? _template;

    [SerializeField]
    private float _itemSize = 100f;

    [SerializeField]
    private float _spacing;

    private readonly List<GameObject> _cells = [];
    private readonly List<int> _cellIndices = [];
    private readonly TemplateCells _templateCells;
    private IRecyclingCellSource? _cellSource;
    private IRecyclingDataSource? _dataSource;
    private ScrollRect? _scroll;
    private Action<Vector2>? _onScrolled;
    private int _count;

    public RecyclingList() => _templateCells = new TemplateCells(this);

    /// <summary>Fills a cell for a data index; called when a cell comes to show a new index.</summary>
    public Action<int, GameObject>? ShowItem { get; set; }

    /// <summary>The object copied for each visible row when no <see cref="CellSource"/> is set; hidden itself.</summary>
    public GameObject? Template
    {
        get => _template;
        set
        {
            _template = value;
            _template?.SetActive(false);
        }
    }

    /// <summary>Where the cells come from and go back to; null means copies of <see cref="Template"/>. Setting it gives the held cells back to the old source.</summary>
    public IRecyclingCellSource? CellSource
    {
        get => _cellSource;
        set
        {
            ReturnAll();
            _cellSource = value;
            Layout();
        }
    }

    /// <summary>Fills the cells with their entries; setting it fills every held cell again.</summary>
    public IRecyclingDataSource? DataSource
    {
        get => _dataSource;
        set
        {
            _dataSource = value;
            RefreshItems();
        }
    }

    /// <summary>Length of one item along the scrolling axis.</summary>
    public float ItemSize { get => _itemSize; set { _itemSize = value; SetCount(_count); } }

    /// <summary>Gap between two items.</summary>
    public float Spacing { get => _spacing; set { _spacing = value; SetCount(_count); } }

    /// <summary>Number of data entries.</summary>
    public int Count => _count;

    /// <summary>The copies of <see cref="Template"/> built so far (shown or hidden).</summary>
    public IReadOnlyList<GameObject> Items => _templateCells.Built;

    /// <summary>The data index the copy at <paramref name="item"/> in <see cref="Items"/> shows, or -1 when it is hidden.</summary>
    public int IndexShownBy(int item)
    {
        int held = _cells.IndexOf(_templateCells.Built[item]);
        return held < 0 ? -1 : _cellIndices[held];
    }

    private bool IsVertical => _scroll is null || _scroll.Vertical || !_scroll.Horizontal;

    private float Stride => _itemSize + _spacing;

    private IRecyclingCellSource? Source => _cellSource ?? (_template is not null ? _templateCells : null);

    /// <summary>Sets the number of entries, sizes the content to hold them and fills every visible cell again.</summary>
    public void SetCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _count = count;
        if (_scroll?.Content is { } content)
        {
            float length = count * _itemSize + Math.Max(0, count - 1) * _spacing;
            content.SetSizeWithCurrentAnchors(IsVertical ? 1 : 0, length);
        }
        RefreshItems();
    }

    /// <summary>Fills every visible cell again (the data changed but not its count).</summary>
    public void RefreshItems()
    {
        Layout(refillHeld: true);
    }

    /// <summary>Gives every cell back to its source, scrolls to the first entry and takes new cells for the entries in view.</summary>
    public void RefillCells()
    {
        ReturnAll();
        if (_scroll?.Content is { } content)
        {
            content.KillTweens();
            MoveBy(content, -ScrolledDistance(ViewIn(content), content));
        }
        Layout();
    }

    /// <summary>Scrolls so that the entry <paramref name="index"/> starts at the viewport's top (or left) edge, as far as the content allows.</summary>
    public void ScrollTo(int index) => ScrollTo(index, 0f);

    /// <summary>
    /// Scrolls so that the entry <paramref name="index"/> starts at the viewport's top (or left)
    /// edge, as far as the content allows, arriving after <paramref name="seconds"/> of real time
    /// (at once for 0). A later scroll replaces a running one.
    /// </summary>
    public void ScrollTo(int index, float seconds)
    {
        if (index < 0 || index >= _count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The list has {_count} entries; {index} is not one of them.");
        }
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A scroll takes a finite number of seconds, zero or more.");
        }
        if (_scroll?.Content is not { } content || Stride <= 0f)
        {
            return;
        }
        Rect view = ViewIn(content);
        Rect rect = content.Rect;
        float viewLength = IsVertical ? view.Height : view.Width;
        float contentLength = IsVertical ? rect.Height : rect.Width;
        float wanted = Math.Clamp(index * Stride, 0f, Math.Max(0f, contentLength - viewLength));
        float move = wanted - ScrolledDistance(view, content);
        content.KillTweens();
        _scroll.StopMovement();
        if (seconds == 0f)
        {
            MoveBy(content, move);
            Layout();
            return;
        }
        // The scroll rect reports the moves, and the list follows them, in each frame's late update.
        Vector2 end = content.AnchoredPosition + Along(move);
        content.TweenAnchoredPosition(end, seconds).SetUpdate(unscaled: true);
    }

    /// <summary>The viewport's bounds in the content's space.</summary>
    private Rect ViewIn(RectTransform content) => RectBounds.In(content, _scroll!.ViewRectTransform);

    /// <summary>How far the viewport's leading edge (<paramref name="view"/>, in the content's space) is past the content's leading edge.</summary>
    private float ScrolledDistance(Rect view, RectTransform content)
    {
        Rect rect = content.Rect;
        return IsVertical ? rect.YMax - view.YMax : view.X - rect.X;
    }

    /// <summary>The content's move that scrolls <paramref name="distance"/> further along the list.</summary>
    private Vector2 Along(float distance) => IsVertical ? new Vector2(0f, distance) : new Vector2(-distance, 0f);

    private void MoveBy(RectTransform content, float distance) => content.AnchoredPosition += Along(distance);

    /// <summary>
    /// Gives back the cells of entries out of view, takes cells for entries that came into view and
    /// fills them; with <paramref name="refillHeld"/> the cells it keeps are filled again too.
    /// </summary>
    private void Layout(bool refillHeld = false)
    {
        if (_scroll?.Content is not { } content || Source is not { } source || Stride <= 0f || !IsActiveAndEnabled)
        {
            return;
        }
        Rect view = ViewIn(content);
        float viewLength = IsVertical ? view.Height : view.Width;
        // The view's length comes through world space; a rounding crumb past a whole number of rows adds no row.
        int window = (int)MathF.Ceiling(viewLength / Stride - RowTolerance) + 1;
        int first = Math.Clamp((int)MathF.Floor(ScrolledDistance(view, content) / Stride), 0, Math.Max(0, _count - 1));
        int end = Math.Min(_count, first + window);
        for (int i = _cells.Count - 1; i >= 0; i--)
        {
            int index = _cellIndices[i];
            if (index < first || index >= end)
            {
                GameObject cell = _cells[i];
                RemoveHeld(i);
                source.ReturnObject(cell.Transform);
            }
            else if (refillHeld)
            {
                Fill(_cells[i], index);
            }
        }
        for (int index = first; index < end; index++)
        {
            if (!_cellIndices.Contains(index))
            {
                GameObject cell = source.GetObject(index);
                Place(cell, content, index);
                _cells.Add(cell);
                _cellIndices.Add(index);
                Fill(cell, index);
            }
        }
    }

    private void Place(GameObject cell, RectTransform content, int index)
    {
        RectTransform rect = cell.RectTransform
            ?? throw new InvalidOperationException($"The cell '{cell.Path}' of the list '{GameObject.Path}' is not a UI object (it has no RectTransform).");
        if (rect.Parent != content)
        {
            rect.SetParent(content, worldPositionStays: false);
        }
        rect.AnchorMin = IsVertical ? new Vector2(0f, 1f) : Vector2.Zero;
        rect.AnchorMax = IsVertical ? Vector2.One : new Vector2(0f, 1f);
        rect.Pivot = IsVertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        rect.SizeDelta = IsVertical ? new Vector2(0f, _itemSize) : new Vector2(_itemSize, 0f);
        float at = index * Stride;
        rect.AnchoredPosition = IsVertical ? new Vector2(0f, -at) : new Vector2(at, 0f);
        if (!cell.ActiveSelf)
        {
            cell.SetActive(true);
        }
    }

    private void Fill(GameObject cell, int index)
    {
        _dataSource?.ProvideData(cell.Transform, index);
        ShowItem?.Invoke(index, cell);
    }

    private void ReturnAll()
    {
        IRecyclingCellSource? source = Source;
        for (int i = _cells.Count - 1; i >= 0; i--)
        {
            GameObject cell = _cells[i];
            RemoveHeld(i);
            if (!cell.IsDestroyed)
            {
                source?.ReturnObject(cell.Transform);
            }
        }
    }

    /// <summary>Drops a held cell by moving the last one into its place: the order of held cells does not matter.</summary>
    private void RemoveHeld(int i)
    {
        int last = _cells.Count - 1;
        _cells[i] = _cells[last];
        _cellIndices[i] = _cellIndices[last];
        _cells.RemoveAt(last);
        _cellIndices.RemoveAt(last);
    }

    protected internal override void Awake()
    {
        _scroll = GetComponent<ScrollRect>();
        if (_scroll is null)
        {
            Log.Error($"RecyclingList on '{GameObject.Path}' needs a ScrollRect on the same object; it is disabled.");
            Enabled = false;
            return;
        }
        if (_template is not null && _template.RectTransform is null)
        {
            Log.Error($"RecyclingList on '{GameObject.Path}' needs a UI object (one with a RectTransform) as its template; it is disabled.");
            Enabled = false;
            return;
        }
        _template?.SetActive(false);
        _onScrolled = _ => Layout();
    }

    protected internal override void OnEnable()
    {
        _scroll?.OnValueChanged.AddListener(_onScrolled!);
        Layout();
    }

    protected internal override void OnDisable() => _scroll?.OnValueChanged.RemoveListener(_onScrolled!);

    /// <summary>The list's own cells: copies of its template, hidden and kept when given back.</summary>
    private sealed class TemplateCells(RecyclingList list) : IRecyclingCellSource
    {
        private readonly Stack<GameObject> _free = [];

        public List<GameObject> Built { get; } = [];

        public GameObject GetObject(int index)
        {
            if (_free.TryPop(out GameObject? kept))
            {
                return kept;
            }
            GameObject template = list._template!;
            GameObject copy = EngineObject.Instantiate(template, list._scroll!.Content);
            copy.Name = $"{template.Name} {Built.Count}";
            Built.Add(copy);
            return copy;
        }

        public void ReturnObject(Transform cell)
        {
            cell.GameObject.SetActive(false);
            _free.Push(cell.GameObject);
        }
    }
}
