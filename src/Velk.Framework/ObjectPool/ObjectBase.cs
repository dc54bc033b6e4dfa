using Velk.Framework.References;

namespace Velk.Framework.ObjectPool;

/// <summary>
/// The pool's wrapper of one pooled thing (its <see cref="Target"/>, a scene object say). A
/// derived class fills it with <see cref="Initialize(string, object)"/>, usually on an instance
/// taken from the <see cref="ReferencePool"/>; when the pool releases the object it calls
/// <see cref="Release"/> and hands the wrapper back to the reference pool.
/// </summary>
public abstract class ObjectBase : IReference
{
    private object? _target;

    /// <summary>The name a spawn asks for; empty by default.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The pooled thing.</summary>
    public object Target => _target ?? throw new InvalidOperationException($"{GetType().Name} has not been initialised with a target.");

    /// <summary>A locked object is never released by the pool, even when unused.</summary>
    public bool Locked { get; set; }

    /// <summary>True while a user holds the object (spawned and not yet unspawned).</summary>
    public bool IsSpawned { get; internal set; }

    /// <summary>Unscaled engine seconds of the last registration, spawn or unspawn.</summary>
    public double LastUseTime { get; internal set; }

    /// <summary>False keeps an unused object from being released; true by default.</summary>
    public virtual bool CanRelease => true;

    /// <summary>The pool that holds the object, or null.</summary>
    internal object? Pool { get; set; }

    /// <summary>Fills the wrapper for <paramref name="target"/> with an empty name.</summary>
    protected void Initialize(object target) => Initialize("", target);

    /// <summary>Fills the wrapper for <paramref name="target"/>.</summary>
    protected void Initialize(string name, object target)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(target);
        Name = name;
        _target = target;
        Locked = false;
    }

    /// <summary>Called when the object is handed to a user.</summary>
    protected internal virtual void OnSpawn()
    {
    }

    /// <summary>Called when the user gives the object back.</summary>
    protected internal virtual void OnUnspawn()
    {
    }

    /// <summary>Frees the target; <paramref name="isShutdown"/> is true when the whole pool is destroyed.</summary>
    protected internal abstract void Release(bool isShutdown);

    /// <summary>Resets the wrapper before the reference pool keeps it; overrides call the base.</summary>
    public virtual void Clear()
    {
        Name = "";
        _target = null;
        Locked = false;
        IsSpawned = false;
        LastUseTime = 0;
        Pool = null;
    }
}
