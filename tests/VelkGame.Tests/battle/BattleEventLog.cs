/*
 * Records battle events so that tests can check their order and data afterwards. The constructor
 * subscribes one handler to each id in s_ids, and OnEvent turns each delivered event into a record
 * derived from Seen and appends it to Events. The copy is needed because event objects are pooled
 * and are released after delivery. Records compare by value, so a test can state an expected event
 * as a new record.
 */
using Velk.Framework.Events;
using VelkGame.Rules.Combat;
using VelkGame.Rules.Kinds;

namespace VelkGame.Tests.battle;

/// <summary>What an outside subscriber saw of one battle event, copied while it was delivered.</summary>
internal abstract record Seen;

internal sealed record WaveStarted(int Wave, int MaxWave, int Enemies) : Seen;

internal sealed record WaveEnded(int Wave, int MaxWave, bool IsLastWave) : Seen;

internal sealed record Waiting(int Enemies) : Seen;

internal sealed record GearProduced(string Gear, GearYield Yield) : Seen;

/// <summary>
/// Unit is the live object, so state read from it later is the later state; Side keeps the value
/// from the event.
/// </summary>
internal sealed record Spawned(UnitBase Unit, BattleSide Side) : Seen;

/// <summary>
/// HpLeft is counted after the damage and never falls below 0.
/// </summary>
internal sealed record Hit(UnitBase? Attacker, UnitBase Target, float Damage, float HpLeft) : Seen;

internal sealed record Died(UnitBase Unit, BattleSide Side, bool AtLaneEnd) : Seen;

internal sealed record BaseHit(int HpLeft, int MaxHp) : Seen;

internal sealed record BaseFell(int Wave) : Seen;

/// <summary>
/// Balance already includes Amount.
/// </summary>
internal sealed record GoldEarned(int Amount, int Balance) : Seen;

internal sealed record PurchaseRefused(CurrencyType Currency, int Price, int Balance) : Seen;

/// <summary>
/// A subscriber from outside the game, as a replay log or a toast would be: it follows every
/// battle event through the event pool and keeps a copy of each, in the order they arrive.
/// </summary>
internal sealed class BattleEventLog : IDisposable
{
    /// <summary>
    /// Keep in step with the switch in OnEvent: an id without a case there throws on delivery, and
    /// a case without an id here is never reached.
    /// </summary>
    private static readonly int[] s_ids =
    [
        WaveStartedEvent.EventId, WaveEndedEvent.EventId, WaitingEnemiesEvent.EventId, GearProducedEvent.EventId,
        UnitSpawnedEvent.EventId, UnitHitEvent.EventId, UnitDiedEvent.EventId, BaseHitEvent.EventId, BaseFellEvent.EventId,
        GoldEarnedEvent.EventId, PurchaseRefusedEvent.EventId,
    ];

    private readonly EventComponent _events;
    private readonly EventHandler<GameEventArgs> _handler;

    public BattleEventLog(EventComponent events)
    {
        _events = events;
        _handler = OnEvent;
        foreach (int id in s_ids)
        {
            events.Subscribe(id, _handler);
        }
    }

    public List<Seen> Events { get; } = [];

    /// <summary>The events of kind <typeparamref name="T"/>, in order.</summary>
    public List<T> Of<T>() where T : Seen => [.. Events.OfType<T>()];

    /// <summary>
    /// One event per line, used in the failure messages of tests.
    /// </summary>
    public override string ToString() => string.Join("\n", Events);

    public void Dispose()
    {
        // Without this the event component would keep the log alive and go on filling it.
        foreach (int id in s_ids)
        {
            _events.UnsubscribeIfSubscribed(id, _handler);
        }
    }

    private void OnEvent(object? sender, GameEventArgs e) => Events.Add(e switch
    {
        WaveStartedEvent w => new WaveStarted(w.Wave, w.MaxWave, w.Enemies),
        WaveEndedEvent w => new WaveEnded(w.Wave, w.MaxWave, w.IsLastWave),
        WaitingEnemiesEvent w => new Waiting(w.Waiting),
        GearProducedEvent g => new GearProduced(g.Gear.Id, g.Yield),
        UnitSpawnedEvent u => new Spawned(u.Unit, u.Side),
        UnitHitEvent h => new Hit(h.Attacker, h.Target, h.Damage, h.HpLeft),
        UnitDiedEvent d => new Died(d.Unit, d.Side, d.AtLaneEnd),
        BaseHitEvent b => new BaseHit(b.HpLeft, b.MaxHp),
        BaseFellEvent f => new BaseFell(f.Wave),
        GoldEarnedEvent g => new GoldEarned(g.Amount, g.Balance),
        PurchaseRefusedEvent p => new PurchaseRefused(p.Currency, p.Price, p.Balance),
        _ => throw new InvalidOperationException($"Not a battle event: {e.GetType().Name}"),
    });
}
