namespace Velk.Engine.Objects;

/// <summary>
/// A component with game logic. Life-cycle order, each hook virtual and empty here:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (also when this behaviour is disabled);</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="Start"/> once, in the frame after it was first enabled, before its first update;</item>
/// <item><see cref="FixedUpdate"/> per fixed step, then <see cref="Update"/> and <see cref="LateUpdate"/> once per frame while active and enabled;</item>
/// <item><see cref="OnDisable"/> each time it stops being active and enabled (also before destruction);</item>
/// <item><see cref="OnDestroy"/> once, when destroyed, if it was ever awoken.</item>
/// <item><see cref="OnApplicationQuit"/> on every active behaviour when the application quits.</item>
/// </list>
/// An exception thrown by a hook is logged with the object's path and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableNotified;
    internal bool Registered;
    internal bool Queued;

    /// <summary>Whether this behaviour wants to run. It runs when also its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Core.Engine.Current.Objects.RefreshEnabledState(this);
        }
    }

    /// <summary>True when this behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on active behaviours when the application quits, before the last frame.</summary>
    protected internal virtual void OnApplicationQuit() { }

    internal override void OnHierarchyActiveChanged(bool active) => Core.Engine.Current.Objects.RefreshEnabledState(this);
}
