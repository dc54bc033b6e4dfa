using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// An on/off switch: a primary-button click flips <see cref="IsOn"/> while
/// <see cref="Interactable"/>; its <see cref="Checkmark"/> graphic is enabled only while on. In a
/// <see cref="ToggleGroup"/> at most one toggle is on, and the one that is on cannot be switched
/// off unless the group allows it; switching one on reports the others going off before it. It
/// needs a raycast target on its object or below it to be hit.
/// </summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    [SerializeField]
    private bool _isOn;

    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private Graphic? _checkmark;

    [SerializeField]
    private ToggleGroup? _group;

    private ToggleGroup? _joinedGroup;

    /// <summary>Invoked with the new state whenever <see cref="IsOn"/> changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>True while the toggle is on. Switching off the group's only toggle that is on is refused unless the group allows it.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Request(value, notify: true);
    }

    /// <summary>When false, clicks do nothing (code can still set the state).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic shown while on, or null.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (IsActiveAndEnabled)
            {
                JoinGroup();
            }
        }
    }

    /// <summary>Sets the state without invoking <see cref="OnValueChanged"/> (the group rules still apply).</summary>
    public void SetIsOnWithoutNotify(bool value) => Request(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && _interactable && IsActiveAndEnabled)
        {
            IsOn = !_isOn;
        }
    }

    /// <summary>Sets the state without asking the group; the group uses it to switch toggles off.</summary>
    internal void Apply(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Request(bool value, bool notify)
    {
        ToggleGroup? group = _joinedGroup;
        if (!value && _isOn && group is not null && !group.AllowSwitchOff)
        {
            return;
        }
        // The others go off first, so listeners hear the switched-off toggle before the switched-on
        // one and the last report leaves the row's state complete (tabs show the chosen page).
        if (value && group is not null)
        {
            group.NotifyToggleOn(this, notify);
        }
        Apply(value, notify);
    }

    private void JoinGroup()
    {
        if (_joinedGroup == _group)
        {
            return;
        }
        _joinedGroup?.Unregister(this);
        _joinedGroup = _group;
        _joinedGroup?.Register(this);
    }

    private void ShowState()
    {
        if (_checkmark is not null && !_checkmark.IsDestroyed)
        {
            _checkmark.Enabled = _isOn;
        }
    }

    protected internal override void OnEnable()
    {
        ShowState();
        JoinGroup();
    }

    protected internal override void OnDisable()
    {
        _joinedGroup?.Unregister(this);
        _joinedGroup = null;
    }
}
