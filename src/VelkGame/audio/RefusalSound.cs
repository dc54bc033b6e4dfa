using Velk.Engine.Objects;
using Velk.Framework.Events;

namespace VelkGame;

/// <summary>
/// Answers every refused purchase (<see cref="PurchaseRefusedEvent"/>, in the battle and in the
/// menus) with the refusal sound.
/// <para>Life cycle: follows the event from <see cref="OnEnable"/> to <see cref="OnDisable"/>; lives
/// on the game's entry object, so for the whole run.</para>
/// </summary>
public sealed class RefusalSound : Behaviour
{
    private EventComponent? _events;
    private EventHandler<GameEventArgs>? _onRefused;

    protected override void OnEnable()
    {
        _onRefused ??= (_, _) => ActionSounds.Refused();
        _events = SystemEntry.Event;
        _events?.SubscribeOnce(PurchaseRefusedEvent.EventId, _onRefused);
    }

    protected override void OnDisable()
    {
        _events?.UnsubscribeIfSubscribed(PurchaseRefusedEvent.EventId, _onRefused!);
        _events = null;
    }
}
