using Velk.Engine.Diagnostics;

namespace Velk.Framework.Events;

/// <summary>
/// The handlers of one event id. While an event is being delivered, removed handlers leave an
/// empty slot instead of shifting the list, and added ones go after the slots the delivery walks,
/// so a removed handler is not called any more and an added one waits for the next event. The
/// slots are compacted when the outermost delivery ends.
/// </summary>
internal sealed class EventHandlerList
{
    private readonly List<EventHandler<GameEventArgs>?> _slots = [];
    private int _deliveryDepth;
    private bool _hasEmptySlots;

    /// <summary>Number of subscribed handlers.</summary>
    public int Count { get; private set; }

    /// <summary>True when <paramref name="handler"/> (same target and method) is subscribed.</summary>
    public bool Contains(EventHandler<GameEventArgs> handler) => IndexOf(handler) >= 0;

    public void Add(EventHandler<GameEventArgs> handler)
    {
        _slots.Add(handler);
        Count++;
    }

    /// <summary>Removes <paramref name="handler"/>. Returns true when it was subscribed.</summary>
    public bool Remove(EventHandler<GameEventArgs> handler)
    {
        int index = IndexOf(handler);
        if (index < 0)
        {
            return false;
        }
        if (_deliveryDepth > 0)
        {
            _slots[index] = null;
            _hasEmptySlots = true;
        }
        else
        {
            _slots.RemoveAt(index);
        }
        Count--;
        return true;
    }

    /// <summary>Calls every handler subscribed when the delivery began; a handler that throws is logged.</summary>
    public void Deliver(object? sender, GameEventArgs e)
    {
        _deliveryDepth++;
        try
        {
            int count = _slots.Count;
            for (int i = 0; i < count; i++)
            {
                EventHandler<GameEventArgs>? handler = _slots[i];
                if (handler is null)
                {
                    continue;
                }
                try
                {
                    handler(sender, e);
                }
                catch (Exception ex)
                {
                    Log.Error($"Event handler {Describe(handler)} failed on {e.GetType().Name} (id {e.Id}): {ex}");
                }
            }
        }
        finally
        {
            _deliveryDepth--;
            if (_deliveryDepth == 0 && _hasEmptySlots)
            {
                _slots.RemoveAll(static slot => slot is null);
                _hasEmptySlots = false;
            }
        }
    }

    /// <summary>A handler's declaring type and method, for messages.</summary>
    public static string Describe(EventHandler<GameEventArgs> handler) =>
        $"{handler.Method.DeclaringType?.FullName}.{handler.Method.Name}";

    private int IndexOf(EventHandler<GameEventArgs> handler)
    {
        // Delegate equality is equality of target object and method.
        for (int i = 0; i < _slots.Count; i++)
        {
            EventHandler<GameEventArgs>? slot = _slots[i];
            if (slot is not null && slot.Equals(handler))
            {
                return i;
            }
        }
        return -1;
    }
}
