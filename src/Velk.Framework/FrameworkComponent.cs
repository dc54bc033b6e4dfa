using Velk.Engine.Objects;

namespace Velk.Framework;

/// <summary>
/// Base of the framework's components, the behaviours on the framework's root object. Each one
/// joins the current engine's <see cref="FrameworkModules"/> when it wakes up; when the last one
/// is destroyed the modules shut down. Derived classes call the base hooks first.
/// </summary>
public abstract class FrameworkComponent : Behaviour
{
    private FrameworkModules? _modules;

    /// <summary>The modules of the engine this component lives in; available from <see cref="Awake"/> on.</summary>
    protected FrameworkModules Modules => _modules ?? throw NotAwake();

    protected override void Awake()
    {
        _modules = FrameworkModules.Current;
        _modules.AddOwner();
    }

    protected override void OnDestroy()
    {
        FrameworkModules? modules = _modules;
        _modules = null;
        modules?.RemoveOwner();
    }

    /// <summary>The error for a component used before its object was first active.</summary>
    protected InvalidOperationException NotAwake() =>
        new($"{GetType().Name} is used before its object was first active, or after it was destroyed.");
}
