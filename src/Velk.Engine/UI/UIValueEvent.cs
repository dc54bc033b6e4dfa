using Velk.Engine.Diagnostics;

namespace Velk.Engine.UI;

/// <summary>
/// A list of callbacks a widget invokes with its new value (a toggle's state, a slider's value).
/// Listeners added or removed while it invokes take effect from the next invocation; a listener
/// that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes one registration of the listener. Returns true when it was registered.</summary>
    public bool RemoveListener(Action<T> listener)
    {
        bool removed = _listeners.Remove(listener);
        if (removed)
        {
            _snapshot = null;
        }
        return removed;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        Action<T>[] listeners = _snapshot ??= [.. _listeners];
        foreach (Action<T> listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Error($"A UI value event listener failed: {ex}");
            }
        }
    }
}
