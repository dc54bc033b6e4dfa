
namespace Velk.Framework;

/// <summary>
/// A piece of framework state that belongs to one engine and is updated once per frame in the
/// framework stage. Modules are created through <see cref="FrameworkModules.GetModule{T}"/>.
/// </summary>
public abstract class FrameworkModule
{
    private FrameworkModules? _modules;

    /// <summary>The registry this module belongs to.</summary>
    public FrameworkModules Modules => _modules ?? throw new InvalidOperationException($"{GetType().Name} has not been added to a framework registry.");

    /// <summary>The engine this module belongs to.</summary>
    protected Velk.Engine.Core.Engine Engine => Modules.Engine;

    /// <summary>Position in the framework stage; see <see cref="FrameworkModuleOrder"/>.</summary>
    public virtual int Order => FrameworkModuleOrder.Default;

    internal void Attach(FrameworkModules modules) => _modules = modules;

    /// <summary>Called once, right after the module joined its registry; other modules can be fetched here.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called once per frame with the scaled and unscaled frame deltas in seconds.</summary>
    protected internal virtual void Update(float elapsedSeconds, float realElapsedSeconds)
    {
    }

    /// <summary>Called once when the registry shuts down; releases whatever the module holds.</summary>
    protected internal virtual void Shutdown()
    {
    }

    /// <summary>Fails unless called on the thread that steps the engine.</summary>
    protected void EnsureMainThread(string operation)
    {
        if (Environment.CurrentManagedThreadId != Engine.Tasks.Context.MainThreadId)
        {
            throw new InvalidOperationException($"{GetType().Name}.{operation} must be called on the main thread.");
        }
    }
}
