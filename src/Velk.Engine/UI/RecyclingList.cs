using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// A long list on the <see cref="ScrollRect"/> of the same object that builds only as many item
/// objects as the viewport can show at once plus one, copied from <see cref="Template"/> (kept
/// hidden) into the scroll rect's content. As the content scrolls it moves the items that left the
/// view to the data indices coming in and calls <see cref="ShowItem"/> to fill them. Items stack
/// from the content's top edge (or, for a scroll rect that only scrolls horizontally, its left edge)
/// every <see cref="ItemSize"/> plus <see cref="Spacing"/> units, stretched across the content.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    [SerializeField]
    private GameObject? _template;

    [SerializeField]
    private float _itemSize = 100f;

    [SerializeField]
    private float _spacing;

    private readonly List<GameObject> _items = [];
    private readonly List<int> _shownIndices = [];
    private ScrollRect? _scroll;
    private Action<Vector2>? _onScrolled;
    private int _count;

    /// <summary>Fills an item object for a data index; called when an item comes to show a new index.</summary>
    public Action<int, GameObject>? ShowItem { get; set; }

    /// <summary>The item object copied for each visible row; hidden itself.</summary>
    public GameObject? Template
    {
        get => _template;
        set
        {
            _template = value;
            _template?.SetActive(false);
        }
    }

    /// <summary>Length of one item along the scrolling axis.</summary>
    public float ItemSize { get => _itemSize; set { _itemSize = value; SetCount(_count); } }

    /// <summary>Gap between two items.</summary>
    public float Spacing { get => _spacing; set { _spacing = value; SetCount(_count); } }

    /// <summary>Number of data entries.</summary>
    public int Count => _count;

    /// <summary>The item objects built so far (shown or hidden).</summary>
    public IReadOnlyList<GameObject> Items => _items;

    /// <summary>The data index the item at <paramref name="item"/> in <see cref="Items"/> shows, or -1 when it is hidden.</summary>
    public int IndexShownBy(int item) => _shownIndices[item];

    private bool IsVertical => _scroll is null || _scroll.Vertical || !_scroll.Horizontal;

    private float Stride => _itemSize + _spacing;

    /// <summary>Sets the number of entries, sizes the content to hold them and fills every visible item again.</summary>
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

    /// <summary>Fills every visible item again (the data changed but not its count).</summary>
    public void RefreshItems()
    {
        for (int i = 0; i < _shownIndices.Count; i++)
        {
            _shownIndices[i] = -1;
        }
        Layout();
    }

    /// <summary>Scrolls so that the entry <paramref name="index"/> starts at the viewport's top (or left) edge, as far as the content allows.</summary>
    public void ScrollTo(int index)
    {
        if (index < 0 || index >= _count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The list has {_count} entries; {index} is not one of them.");
        }
        if (_scroll?.Content is not { } content || Stride <= 0f)
        {
            return;
        }
        Rect view = RectBounds.In(content, _scroll.ViewRectTransform);
        Rect rect = content.Rect;
        float viewLength = IsVertical ? view.Height : view.Width;
        float contentLength = IsVertical ? rect.Height : rect.Width;
        float wanted = Math.Clamp(index * Stride, 0f, Math.Max(0f, contentLength - viewLength));
        float move = wanted - ScrolledDistance(view, rect);
        content.AnchoredPosition += IsVertical ? new Vector2(0f, move) : new Vector2(-move, 0f);
        _scroll.StopMovement();
        Layout();
    }

    /// <summary>How far the viewport's leading edge is past the content's leading edge.</summary>
    private float ScrolledDistance(Rect view, Rect content) => IsVertical ? content.YMax - view.YMax : view.X - content.X;

    /// <summary>Places the items over the visible entries, filling those whose index changed.</summary>
    private void Layout()
    {
        if (_scroll?.Content is not { } content || _template is null || Stride <= 0f || !IsActiveAndEnabled)
        {
            return;
        }
        Rect view = RectBounds.In(content, _scroll.ViewRectTransform);
        float viewLength = IsVertical ? view.Height : view.Width;
        EnsureItems((int)MathF.Ceiling(viewLength / Stride) + 1, content);
        int pool = _items.Count;
        int first = Math.Clamp((int)MathF.Floor(ScrolledDistance(view, content.Rect) / Stride), 0, Math.Max(0, _count - 1));
        for (int slot = 0; slot < pool; slot++)
        {
            // Each index always lands on the same item (index modulo the pool), so an item is
            // refilled only when its index scrolls out of the window.
            int index = first + ((slot - first % pool) + pool) % pool;
            Show(slot, index < _count ? index : -1);
        }
    }

    private void Show(int slot, int index)
    {
        GameObject item = _items[slot];
        if (index < 0)
        {
            item.SetActive(false);
            _shownIndices[slot] = -1;
            return;
        }
        RectTransform rect = item.RectTransform!;
        float at = index * Stride;
        rect.AnchoredPosition = IsVertical ? new Vector2(0f, -at) : new Vector2(at, 0f);
        item.SetActive(true);
        if (_shownIndices[slot] != index)
        {
            _shownIndices[slot] = index;
            ShowItem?.Invoke(index, item);
        }
    }

    /// <summary>Builds items until there are <paramref name="needed"/>; a changed pool refills every item.</summary>
    private void EnsureItems(int needed, RectTransform content)
    {
        if (_items.Count >= needed)
        {
            return;
        }
        while (_items.Count < needed)
        {
            GameObject item = EngineObject.Instantiate(_template!, content);
            item.Name = $"{_template!.Name} {_items.Count}";
            RectTransform rect = item.RectTransform!;
            rect.AnchorMin = IsVertical ? new Vector2(0f, 1f) : Vector2.Zero;
            rect.AnchorMax = IsVertical ? Vector2.One : new Vector2(0f, 1f);
            rect.Pivot = IsVertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
            rect.SizeDelta = IsVertical ? new Vector2(0f, _itemSize) : new Vector2(_itemSize, 0f);
            _items.Add(item);
            _shownIndices.Add(-1);
        }
        for (int i = 0; i < _shownIndices.Count; i++)
        {
            _shownIndices[i] = -1;
        }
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
}
