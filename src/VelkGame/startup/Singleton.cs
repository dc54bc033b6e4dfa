using System.Reflection;
using System.Runtime.ExceptionServices;

namespace VelkGame;

/// <summary>
/// Base of plain process-wide objects, created on first access with their parameterless
/// constructor. Creation is locked per type, so two threads never create two instances.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    private static readonly object SyncLock = new();
    private static T? _instance;
    private bool _isDisposed;

    static Singleton()
    {
        GameStatics.Register(static () =>
        {
            lock (SyncLock)
            {
                _instance = null;
            }
        });
    }

    /// <summary>The instance, created on first access.</summary>
    public static T Instance
    {
        get
        {
            T? instance = Volatile.Read(ref _instance);
            if (instance is not null)
            {
                return instance;
            }
            lock (SyncLock)
            {
                _instance ??= Create();
                return _instance;
            }
        }
    }

    private static T Create()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Report the constructor's own error, not the reflection wrapper around it.
            ExceptionDispatchInfo.Throw(ex.InnerException);
            throw;
        }
    }

    /// <summary>
    /// Marks this object disposed and releases the current instance, calling its
    /// <see cref="Dispose"/>. A second call does nothing.
    /// </summary>
    public void Destroy()
    {
        if (_isDisposed)
        {
            return;
        }
        _isDisposed = true;
        T? taken;
        lock (SyncLock)
        {
            taken = _instance;
            _instance = null;
        }
        taken?.Dispose();
    }

    /// <summary>True once <see cref="Destroy"/> was called on this object.</summary>
    public bool IsDisposed() => _isDisposed;

    /// <summary>Clean-up of a derived class; empty here.</summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
