using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// A clickable widget: a primary-button click invokes <see cref="OnClick"/> while
/// <see cref="Interactable"/>; its <see cref="TargetGraphic"/> (by default the graphic on the same
/// object) is tinted for the normal, pressed and disabled states. It needs a raycast target on its
/// object or below it to be hit.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private Graphic? _targetGraphic;

    [SerializeField]
    private Color _normalColor = Color.White;

    [SerializeField]
    private Color _pressedColor = new(0.784f, 0.784f, 0.784f);

    [SerializeField]
    private Color _disabledColor = new(0.784f, 0.784f, 0.784f, 0.5f);

    private bool _pressed;

    /// <summary>Invoked on each click while interactable.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>When false the button ignores clicks and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
            }
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state colours; null means the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get => _normalColor; set { _normalColor = value; ApplyTint(); } }
    public Color PressedColor { get => _pressedColor; set { _pressedColor = value; ApplyTint(); } }
    public Color DisabledColor { get => _disabledColor; set { _disabledColor = value; ApplyTint(); } }

    /// <summary>True while the primary button is held after pressing this button.</summary>
    public bool IsPressed => _pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0 && _interactable)
        {
            _pressed = true;
            ApplyTint();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0)
        {
            _pressed = false;
            ApplyTint();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && _interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        if (_targetGraphic is not null)
        {
            _targetGraphic.Tint = Color.White;
        }
    }

    private void ApplyTint()
    {
        if (_targetGraphic is not null && !_targetGraphic.IsDestroyed && IsActiveAndEnabled)
        {
            _targetGraphic.Tint = !_interactable ? _disabledColor : _pressed ? _pressedColor : _normalColor;
        }
    }
}
