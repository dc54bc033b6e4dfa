using Velk.Engine.Diagnostics;

namespace Velk.Engine.UI;

/// <summary>
/// A list of callbacks a widget invokes (a button's click). Listeners added or removed while it
/// invokes take effect from the next invocation; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes one registration of the listener. Returns true when it was registered.</summary>
    public bool RemoveListener(Action listener)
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

    public void Invoke()
    {
        Action[] listeners = _snapshot ??= [.. _listeners];
        foreach (Action listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Error($"A UI event listener failed: {ex}");
            }
        }
    }
}
