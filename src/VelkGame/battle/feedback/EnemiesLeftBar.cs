using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.Events;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>
/// The battle screen's enemies-left bar: the number of the wave's enemies still to beat — waiting
/// and on the field — and a bar of their share of the wave. It follows the battle's events.
/// <para>Life cycle: follows the events from <see cref="OnEnable"/> to <see cref="OnDisable"/>; sits
/// on an object shown for the whole battle screen, so it hears a wave's start while the bar itself
/// is still hidden.</para>
/// </summary>
public sealed class EnemiesLeftBar : Behaviour
{
    /// <summary>The number of enemies left.</summary>
    public Text? count;

    /// <summary>The bar of the share left.</summary>
    public SliderEx? bar;

    private readonly EnemiesLeft _left = new();
    private EventComponent? _events;
    private EventHandler<GameEventArgs>? _onStarted;
    private EventHandler<GameEventArgs>? _onWaiting;
    private EventHandler<GameEventArgs>? _onSpawned;
    private EventHandler<GameEventArgs>? _onDied;
    private EventHandler<GameEventArgs>? _onOver;

    /// <summary>The count the bar shows.</summary>
    public EnemiesLeft Left => _left;

    protected override void OnEnable()
    {
        _onStarted ??= (_, e) => { _left.WaveStarted(((WaveStartedEvent)e).Enemies); Show(); };
        _onWaiting ??= (_, e) => { _left.WaitingChanged(((WaitingEnemiesEvent)e).Waiting); Show(); };
        _onSpawned ??= (_, e) => { if (((UnitSpawnedEvent)e).Side == BattleSide.Enemy) { _left.EnemyReleased(); Show(); } };
        _onDied ??= (_, e) => { if (((UnitDiedEvent)e).Side == BattleSide.Enemy) { _left.EnemyDied(); Show(); } };
        _onOver ??= (_, _) => { _left.WaveOver(); Show(); };
        _events = SystemEntry.Event;
        if (_events is null)
        {
            return;
        }
        _events.SubscribeOnce(WaveStartedEvent.EventId, _onStarted);
        _events.SubscribeOnce(WaitingEnemiesEvent.EventId, _onWaiting);
        _events.SubscribeOnce(UnitSpawnedEvent.EventId, _onSpawned);
        _events.SubscribeOnce(UnitDiedEvent.EventId, _onDied);
        _events.SubscribeOnce(BaseFellEvent.EventId, _onOver);
        _events.SubscribeOnce(WaveEndedEvent.EventId, _onOver);
    }

    protected override void OnDisable()
    {
        if (_events is null)
        {
            return;
        }
        _events.UnsubscribeIfSubscribed(WaveStartedEvent.EventId, _onStarted!);
        _events.UnsubscribeIfSubscribed(WaitingEnemiesEvent.EventId, _onWaiting!);
        _events.UnsubscribeIfSubscribed(UnitSpawnedEvent.EventId, _onSpawned!);
        _events.UnsubscribeIfSubscribed(UnitDiedEvent.EventId, _onDied!);
        _events.UnsubscribeIfSubscribed(BaseFellEvent.EventId, _onOver!);
        _events.UnsubscribeIfSubscribed(WaveEndedEvent.EventId, _onOver!);
        _events = null;
    }

    private void Show()
    {
        if (count is not null)
        {
            count.Value = NumberTexts.Plain(_left.Left);
        }
        if (bar is not null)
        {
            bar.value = _left.Share;
        }
    }
}
