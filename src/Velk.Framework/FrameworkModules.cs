using System.Runtime.CompilerServices;
using Velk.Engine.Diagnostics;

namespace Velk.Framework;

/// <summary>
/// The framework modules of one engine. It registers itself as the engine's framework update and
/// runs its modules each frame in <see cref="FrameworkModule.Order"/>; a module that throws is
/// logged and the others still run. A new engine gets a new, empty registry. Main thread only.
/// </summary>
public sealed class FrameworkModules : Velk.Engine.Core.IFrameworkUpdate
{
    private static readonly ConditionalWeakTable<Velk.Engine.Core.Engine, FrameworkModules> s_byEngine = new();

    private readonly Dictionary<Type, FrameworkModule> _byType = [];
    private readonly List<FrameworkModule> _ordered = [];
    private FrameworkModule[] _updateOrder = [];
    private int _owners;

    private FrameworkModules(Velk.Engine.Core.Engine engine)
    {
        Engine = engine;
        engine.AddFrameworkUpdate(this);
    }

    /// <summary>The registry of the current engine, created on first use.</summary>
    public static FrameworkModules Current => Of(Velk.Engine.Core.Engine.Current);

    /// <summary>The registry of <paramref name="engine"/>, created on first use.</summary>
    public static FrameworkModules Of(Velk.Engine.Core.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return s_byEngine.GetValue(engine, static e => new FrameworkModules(e));
    }

    public Velk.Engine.Core.Engine Engine { get; }

    /// <summary>True once <see cref="Shutdown"/> ran; the engine then gets a fresh registry on its next use.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Number of modules.</summary>
    public int Count => _ordered.Count;

    /// <summary>The module of type <typeparamref name="T"/>, created and added on first use.</summary>
    public T GetModule<T>() where T : FrameworkModule, new()
    {
        if (IsShutDown)
        {
            throw new InvalidOperationException($"The framework of this engine has shut down; {typeof(T).Name} is no longer available.");
        }
        if (_byType.TryGetValue(typeof(T), out FrameworkModule? existing))
        {
            return (T)existing;
        }
        var module = new T();
        module.Attach(this);
        _byType.Add(typeof(T), module);
        Insert(module);
        try
        {
            module.OnAttached();
        }
        catch
        {
            _byType.Remove(typeof(T));
            _ordered.Remove(module);
            _updateOrder = [.. _ordered];
            throw;
        }
        return module;
    }

    /// <summary>The module of type <typeparamref name="T"/> if it was added, else null.</summary>
    public T? FindModule<T>() where T : FrameworkModule =>
        _byType.TryGetValue(typeof(T), out FrameworkModule? module) ? (T)module : null;

    /// <summary>True when a module of type <typeparamref name="T"/> was added.</summary>
    public bool HasModule<T>() where T : FrameworkModule => _byType.ContainsKey(typeof(T));

    void Velk.Engine.Core.IFrameworkUpdate.FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        // A snapshot: modules added during the stage start in the next frame.
        FrameworkModule[] modules = _updateOrder;
        for (int i = 0; i < modules.Length && !IsShutDown; i++)
        {
            try
            {
                modules[i].Update(elapsedSeconds, realElapsedSeconds);
            }
            catch (Exception ex)
            {
                Log.Error($"Framework module {modules[i].GetType().Name} failed in its update: {ex}");
            }
        }
    }

    /// <summary>
    /// Shuts every module down, the last in order first, and detaches from the engine. Runs by
    /// itself when the last framework component is destroyed.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }
        IsShutDown = true;
        Engine.RemoveFrameworkUpdate(this);
        if (s_byEngine.TryGetValue(Engine, out FrameworkModules? registered) && registered == this)
        {
            s_byEngine.Remove(Engine);
        }
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            try
            {
                _ordered[i].Shutdown();
            }
            catch (Exception ex)
            {
                Log.Error($"Framework module {_ordered[i].GetType().Name} failed to shut down: {ex}");
            }
        }
        _ordered.Clear();
        _byType.Clear();
        _updateOrder = [];
    }

    /// <summary>A framework component woke up; the registry lives while any does.</summary>
    internal void AddOwner() => _owners++;

    /// <summary>A framework component was destroyed; the last one shuts the registry down.</summary>
    internal void RemoveOwner()
    {
        _owners--;
        if (_owners == 0)
        {
            Shutdown();
        }
    }

    private void Insert(FrameworkModule module)
    {
        int index = _ordered.Count;
        while (index > 0 && _ordered[index - 1].Order > module.Order)
        {
            index--;
        }
        _ordered.Insert(index, module);
        _updateOrder = [.. _ordered];
    }
}
