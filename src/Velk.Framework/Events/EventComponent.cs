namespace Velk.Framework.Events;

/// <summary>
/// The game's access to the engine's <see cref="EventPool"/>: fire from any thread, handlers run
/// on the main thread in the framework stage, in firing order.
/// </summary>
public sealed class EventComponent : FrameworkComponent
{
    private EventPool? _pool;

    private EventPool Pool => _pool ?? throw NotAwake();

    /// <summary>Number of fired events waiting for delivery.</summary>
    public int QueuedCount => Pool.QueuedCount;

    protected override void Awake()
    {
        base.Awake();
        _pool = Modules.GetModule<EventPool>();
    }

    /// <inheritdoc cref="EventPool.Count"/>
    public int Count(int id) => Pool.Count(id);

    /// <inheritdoc cref="EventPool.Check"/>
    public bool Check(int id, EventHandler<GameEventArgs> handler) => Pool.Check(id, handler);

    /// <inheritdoc cref="EventPool.Subscribe"/>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler) => Pool.Subscribe(id, handler);

    /// <inheritdoc cref="EventPool.Unsubscribe"/>
    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler) => Pool.Unsubscribe(id, handler);

    /// <inheritdoc cref="EventPool.Fire"/>
    public void Fire(object? sender, GameEventArgs e) => Pool.Fire(sender, e);

    /// <inheritdoc cref="EventPool.FireNow"/>
    public void FireNow(object? sender, GameEventArgs e) => Pool.FireNow(sender, e);
}
