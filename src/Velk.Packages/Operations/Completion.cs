using Velk.Engine.Diagnostics;

namespace Velk.Packages;

/// <summary>
/// The completion of an operation or a handle: a task to await and callbacks, run once, on the
/// main thread. A callback added after completion runs at once. A callback that throws is logged
/// and the others still run.
/// </summary>
internal sealed class Completion<T>(T owner) where T : class
{
    private readonly TaskCompletionSource _task = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<T>? _callbacks;

    public bool IsDone { get; private set; }

    /// <summary>Completes when the owner does; it never faults, the owner's status tells how it ended.</summary>
    public Task Task => _task.Task;

    public void Subscribe(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsDone)
        {
            callback(owner);
            return;
        }
        _callbacks += callback;
    }

    public void Unsubscribe(Action<T> callback) => _callbacks -= callback;

    /// <summary>Marks the owner done and runs the callbacks. Returns true the first time only.</summary>
    public bool Complete()
    {
        if (IsDone)
        {
            return false;
        }
        IsDone = true;
        Action<T>? callbacks = _callbacks;
        _callbacks = null;
        if (callbacks is not null)
        {
            foreach (Delegate callback in callbacks.GetInvocationList())
            {
                try
                {
                    ((Action<T>)callback)(owner);
                }
                catch (Exception ex)
                {
                    Log.Error($"A completion callback of {owner} failed: {ex}");
                }
            }
        }
        _task.TrySetResult();
        return true;
    }
}
