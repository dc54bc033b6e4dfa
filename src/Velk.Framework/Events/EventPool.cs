using Velk.Framework.References;

namespace Velk.Framework.Events;

/// <summary>
/// The event pool of one engine: handlers per event id, and a queue of fired events delivered on
/// the main thread in the framework stage, in firing order. After delivery every event goes back
/// to the <see cref="ReferencePool"/>. Firing is safe from any thread; everything else belongs to
/// the main thread. Delivering a pooled event allocates nothing.
/// </summary>
public sealed class EventPool : FrameworkModule
{
    private readonly Dictionary<int, EventHandlerList> _handlers = [];
    private readonly Queue<QueuedEvent> _queue = new();
    private readonly Lock _queueLock = new();
    private bool _closed;

    public override int Order => FrameworkModuleOrder.Events;

    /// <summary>Number of fired events waiting for delivery.</summary>
    public int QueuedCount
    {
        get
        {
            lock (_queueLock)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>Number of handlers subscribed to <paramref name="id"/>.</summary>
    public int Count(int id)
    {
        EnsureMainThread(nameof(Count));
        return _handlers.TryGetValue(id, out EventHandlerList? list) ? list.Count : 0;
    }

    /// <summary>True when <paramref name="handler"/> is subscribed to <paramref name="id"/>.</summary>
    public bool Check(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        EnsureMainThread(nameof(Check));
        return _handlers.TryGetValue(id, out EventHandlerList? list) && list.Contains(handler);
    }

    /// <summary>Adds a handler for <paramref name="id"/>; a handler already subscribed to that id is refused.</summary>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        EnsureMainThread(nameof(Subscribe));
        if (!_handlers.TryGetValue(id, out EventHandlerList? list))
        {
            list = new EventHandlerList();
            _handlers.Add(id, list);
        }
        else if (list.Contains(handler))
        {
            throw new InvalidOperationException($"The handler {EventHandlerList.Describe(handler)} is already subscribed to event id {id}.");
        }
        list.Add(handler);
    }

    /// <summary>Removes a handler (same target and method) from <paramref name="id"/>; one that is not subscribed is an error.</summary>
    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        EnsureMainThread(nameof(Unsubscribe));
        if (!_handlers.TryGetValue(id, out EventHandlerList? list) || !list.Remove(handler))
        {
            throw new InvalidOperationException($"The handler {EventHandlerList.Describe(handler)} is not subscribed to event id {id}.");
        }
    }

    /// <summary>Queues <paramref name="e"/> for delivery in the next framework stage; safe from any thread.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (_queueLock)
        {
            if (!_closed)
            {
                _queue.Enqueue(new QueuedEvent(sender, e));
                return;
            }
        }
        // Fired after shutdown (a worker finishing late): nobody can receive it.
        ReferencePool.Release(e);
    }

    /// <summary>Delivers <paramref name="e"/> to its handlers at once, then returns it to the pool. Main thread only.</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        EnsureMainThread(nameof(FireNow));
        Deliver(sender, e);
    }

    /// <summary>
    /// Delivers the events that were queued when the stage began; events fired by their handlers
    /// wait for the next frame, so handlers that fire each other cannot stall the frame.
    /// </summary>
    protected internal override void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        int count = QueuedCount;
        for (int i = 0; i < count; i++)
        {
            QueuedEvent next;
            lock (_queueLock)
            {
                if (!_queue.TryDequeue(out next))
                {
                    return;
                }
            }
            Deliver(next.Sender, next.Event);
        }
    }

    /// <summary>Drops the handlers and returns the undelivered events to the pool.</summary>
    protected internal override void Shutdown()
    {
        QueuedEvent[] pending;
        lock (_queueLock)
        {
            _closed = true;
            pending = [.. _queue];
            _queue.Clear();
        }
        _handlers.Clear();
        foreach (QueuedEvent queued in pending)
        {
            ReferencePool.Release(queued.Event);
        }
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        try
        {
            // An event without handlers is simply discarded.
            if (_handlers.TryGetValue(e.Id, out EventHandlerList? list))
            {
                list.Deliver(sender, e);
            }
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }

    private readonly record struct QueuedEvent(object? Sender, GameEventArgs Event);
}
