using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Objects;
using Velk.Framework.Events;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>
/// What the battlefield shows of the battle's events: every strike's number over its target (a
/// critical hit and a miss drawn apart from a hit) and the target's red flash, the "+N" of gold
/// where an enemy paid it, and a short shake of the board when the base is hit (when the global
/// row allows screen shake). It only listens; nothing in the battle calls it.
/// <para>Life cycle: follows the events from <see cref="OnEnable"/> to <see cref="OnDisable"/>;
/// <see cref="Update"/> steps the flashes and the shake in game time.</para>
/// </summary>
public sealed class BattleFeedback : Behaviour
{
    /// <summary>The number pops over the field.</summary>
    public NumberPops? pops;

    /// <summary>The board that shakes on a base hit.</summary>
    public RectTransform? board;

    private readonly HitFlashes _flashes = new();
    private readonly BoardShake _shake = new();
    private EventHandler<GameEventArgs>? _onHit;
    private EventHandler<GameEventArgs>? _onGold;
    private EventHandler<GameEventArgs>? _onBaseHit;
    private EventComponent? _events;

    /// <summary>The flashes of struck units.</summary>
    public HitFlashes Flashes => _flashes;

    /// <summary>The board's shake.</summary>
    public BoardShake Shake => _shake;

    protected override void OnEnable()
    {
        _onHit ??= OnUnitHit;
        _onGold ??= OnGoldEarned;
        _onBaseHit ??= OnBaseHit;
        _events = SystemEntry.Event;
        if (_events is null)
        {
            return;
        }
        _events.SubscribeOnce(UnitHitEvent.EventId, _onHit);
        _events.SubscribeOnce(GoldEarnedEvent.EventId, _onGold);
        _events.SubscribeOnce(BaseHitEvent.EventId, _onBaseHit);
    }

    protected override void OnDisable()
    {
        if (_events is not null)
        {
            _events.UnsubscribeIfSubscribed(UnitHitEvent.EventId, _onHit!);
            _events.UnsubscribeIfSubscribed(GoldEarnedEvent.EventId, _onGold!);
            _events.UnsubscribeIfSubscribed(BaseHitEvent.EventId, _onBaseHit!);
            _events = null;
        }
        _flashes.Clear();
        _shake.Stop();
    }

    protected override void Update()
    {
        float dt = Engine.Current.Time.DeltaTime;
        _flashes.Step(dt);
        _shake.Step(dt);
    }

    private void OnUnitHit(object? sender, GameEventArgs e)
    {
        var hit = (UnitHitEvent)e;
        PopKind kind = hit.Outcome switch
        {
            HitOutcome.Critical => PopKind.Critical,
            HitOutcome.Miss => PopKind.Miss,
            _ => PopKind.Damage,
        };
        pops?.ShowStrike(kind, hit.Damage, hit.Target.Transform.Position);
        if (kind != PopKind.Miss)
        {
            _flashes.Flash(hit.Target);
        }
    }

    private void OnGoldEarned(object? sender, GameEventArgs e)
    {
        var earned = (GoldEarnedEvent)e;
        if (earned.Amount > 0)
        {
            pops?.ShowGold(earned.Amount, earned.BoardPosition);
        }
    }

    private void OnBaseHit(object? sender, GameEventArgs e)
    {
        if (board is not null && ShakeAllowed)
        {
            _shake.Start(board);
        }
    }

    /// <summary>The global row's screen-shake switch; on when the tables are not there.</summary>
    private static bool ShakeAllowed =>
        GameEntry.LubanTable?.Tables?.DCGolbal.DataList is not { Count: > 0 } rows || rows[0].IsOpenShake;
}
