using Velk.Framework.Events;

namespace VelkGame;

/// <summary>
/// Opens the form that follows a turn of the level: the feature choice after a wave that is not the
/// last, the result after the last one, the revive offer when the base falls while the level has
/// one left (<see cref="LevelStakes.TakeReviveOffer"/>), else the result at once. The battle screen
/// listens through it while it is open.
/// </summary>
public sealed class BattleFormFlow
{
    private readonly EventHandler<GameEventArgs> _onWaveEnded;
    private readonly EventHandler<GameEventArgs> _onBaseFell;

    public BattleFormFlow()
    {
        _onWaveEnded = OnWaveEnded;
        _onBaseFell = OnBaseFell;
    }

    /// <summary>Starts following the battle's events; listening again changes nothing.</summary>
    public void Listen(EventComponent events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.SubscribeOnce(WaveEndedEvent.EventId, _onWaveEnded);
        events.SubscribeOnce(BaseFellEvent.EventId, _onBaseFell);
    }

    /// <summary>Stops following them.</summary>
    public void StopListening(EventComponent events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.UnsubscribeIfSubscribed(WaveEndedEvent.EventId, _onWaveEnded);
        events.UnsubscribeIfSubscribed(BaseFellEvent.EventId, _onBaseFell);
    }

    private void OnWaveEnded(object? sender, GameEventArgs e) =>
        Open(((WaveEndedEvent)e).IsLastWave ? UIFormId.ResultForm : UIFormId.FeatureForm);

    private void OnBaseFell(object? sender, GameEventArgs e) =>
        Open(GameModel.Instance.Stakes.TakeReviveOffer() ? UIFormId.ReviveForm : UIFormId.ResultForm);

    private static void Open(int uiFormId)
    {
        if (SystemEntry.UI is { } ui)
        {
            UIExtension.OpenUIForm(ui, uiFormId);
        }
    }
}
