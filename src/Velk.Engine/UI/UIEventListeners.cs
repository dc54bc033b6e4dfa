using Velk.Engine.Diagnostics;

namespace Velk.Engine.UI;

/// <summary>
/// The listener list behind the widgets' events. Listeners added or removed while the event
/// invokes take effect from the next invocation; a listener that throws is logged and the others
/// still run.
/// </summary>
public abstract class UIEventListeners<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = [];
    private TListener[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes one registration of the listener. Returns true when it was registered.</summary>
    public bool RemoveListener(TListener listener)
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

    /// <summary>The listeners as they stand now; the array is reused until the list changes.</summary>
    protected TListener[] Current => _snapshot ??= [.. _listeners];

    protected static void Report(Exception error) => Log.Error($"A UI event listener failed: {error}");
}
