using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>The way a <see cref="Slider"/>'s value grows along its bar.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown along a bar: the
/// <see cref="FillRect"/>'s anchors span from the bar's start to the value and the
/// <see cref="HandleRect"/>'s anchors sit at the value. The bar is the handle's parent rectangle
/// (else the fill's parent, else the slider's own). While <see cref="Interactable"/>, pressing the
/// bar moves the value to the pointer and dragging follows it; pressing the handle keeps the
/// pointer's offset from the handle's centre so the handle does not jump. It needs a raycast
/// target on its object or below it to be hit.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    [SerializeField]
    private float _minValue;

    [SerializeField]
    private float _maxValue = 1f;

    [SerializeField]
    private float _value;

    [SerializeField]
    private bool _wholeNumbers;

    [SerializeField]
    private SliderDirection _direction = SliderDirection.LeftToRight;

    [SerializeField]
    private RectTransform? _fillRect;

    [SerializeField]
    private RectTransform? _handleRect;

    [SerializeField]
    private bool _interactable = true;

    private float _grabOffset;

    /// <summary>Invoked with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, notify: true); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, notify: true); } }

    /// <summary>Only whole values; the value is rounded.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; ShowValue(); } }

    /// <summary>The rectangle that fills the bar up to the value, or null.</summary>
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; ShowValue(); } }

    /// <summary>The draggable handle placed at the value, or null.</summary>
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; ShowValue(); } }

    /// <summary>When false the pointer does not move the value (code still can).</summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The value, kept between the bounds (and whole when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range: 0 at <see cref="MinValue"/>, 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    /// <summary>Sets the value without invoking <see cref="OnValueChanged"/>: for bars that code animates.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanDrag(eventData))
        {
            return;
        }
        _grabOffset = 0f;
        if (_handleRect is not null && _handleRect.GameObject.ActiveInHierarchy
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.Position, eventData.PressCamera, out Vector2 onHandle)
            && _handleRect.Rect.Contains(onHandle))
        {
            _grabOffset = Along(onHandle - _handleRect.Rect.Center);
        }
        else
        {
            FollowPointer(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (CanDrag(eventData))
        {
            FollowPointer(eventData);
        }
    }

    private bool CanDrag(PointerEventData eventData) => eventData.Button == 0 && _interactable && IsActiveAndEnabled;

    private bool IsVertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Along(Vector2 v) => IsVertical ? v.Y : v.X;

    /// <summary>The rectangle the fill and handle move in.</summary>
    private RectTransform Bar => _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? GameObject.RectTransform!;

    private void FollowPointer(PointerEventData eventData)
    {
        RectTransform bar = Bar;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(bar, eventData.Position, eventData.PressCamera, out Vector2 local))
        {
            return;
        }
        Mathematics.Rect rect = bar.Rect;
        float length = IsVertical ? rect.Height : rect.Width;
        if (length <= 0f)
        {
            return;
        }
        float start = IsVertical ? rect.Y : rect.X;
        float fraction = Math.Clamp((Along(local) - _grabOffset - start) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - fraction : fraction;
    }

    private float Clamp(float value)
    {
        float low = Math.Min(_minValue, _maxValue);
        float high = Math.Max(_minValue, _maxValue);
        value = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void Set(float value, bool notify)
    {
        float next = Clamp(value);
        bool changed = next != _value;
        _value = next;
        ShowValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    /// <summary>Moves the fill's and handle's anchors to the value along the bar.</summary>
    private void ShowValue()
    {
        float n = NormalizedValue;
        int axis = IsVertical ? 1 : 0;
        if (_fillRect is not null && !_fillRect.IsDestroyed)
        {
            Vector2 min = _fillRect.AnchorMin;
            Vector2 max = _fillRect.AnchorMax;
            min[axis] = IsReversed ? 1f - n : 0f;
            max[axis] = IsReversed ? 1f : n;
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null && !_handleRect.IsDestroyed)
        {
            float at = IsReversed ? 1f - n : n;
            Vector2 min = _handleRect.AnchorMin;
            Vector2 max = _handleRect.AnchorMax;
            min[axis] = at;
            max[axis] = at;
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    protected internal override void OnEnable() => Set(_value, notify: false);
}
