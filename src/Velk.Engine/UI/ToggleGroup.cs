using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on (the tabs of a row). Toggles join it through
/// <see cref="Toggle.Group"/> while they are active and enabled; a toggle that joins while on
/// switches the others off. Without <see cref="AllowSwitchOff"/> the toggle that is on stays on
/// until another one is switched on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>When true, the toggle that is on can be switched off, leaving none on.</summary>
    [field: SerializeField]
    public bool AllowSwitchOff { get; set; }

    /// <summary>The active toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Switches every other toggle of the group off; they invoke their events when <paramref name="notify"/> is true.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (!_toggles.Contains(toggle))
        {
            throw new ArgumentException($"The toggle on '{toggle.GameObject.Path}' is not in the group on '{GameObject.Path}'.", nameof(toggle));
        }
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != toggle)
            {
                _toggles[i].Apply(false, notify);
            }
        }
    }

    /// <summary>True when any toggle of the group is on.</summary>
    public bool AnyTogglesOn() => ActiveToggle is not null;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++)
            {
                if (_toggles[i].IsOn)
                {
                    return _toggles[i];
                }
            }
            return null;
        }
    }

    /// <summary>Switches every toggle of the group off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].Apply(false, notify);
        }
    }

    internal void Register(Toggle toggle)
    {
        _toggles.Add(toggle);
        if (toggle.IsOn)
        {
            NotifyToggleOn(toggle, notify: false);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);
}
