using Velk.Framework.Events;
using VelkGame;

namespace Velk.Balance.Play;

/// <summary>
/// Times the waves of a level from the battle's events: a wave runs from its start
/// (<see cref="WaveStartedEvent"/>) to its end (<see cref="WaveEndedEvent"/>) or the fall of the
/// base (<see cref="BaseFellEvent"/>), in game seconds. Listens from creation to disposal.
/// </summary>
public sealed class WaveClock : IDisposable
{
    private static readonly int[] s_events = [WaveStartedEvent.EventId, WaveEndedEvent.EventId, BaseFellEvent.EventId];

    private readonly EventComponent _events;
    private readonly Func<double> _now;
    private readonly EventHandler<GameEventArgs> _handler;
    private double? _started;

    /// <param name="events">The game's event component.</param>
    /// <param name="now">The game time in seconds.</param>
    public WaveClock(EventComponent events, Func<double> now)
    {
        _events = events;
        _now = now;
        _handler = OnEvent;
        foreach (int id in s_events)
        {
            events.Subscribe(id, _handler);
        }
    }

    /// <summary>Game seconds of every wave that ended, in order.</summary>
    public List<double> WaveSeconds { get; } = [];

    /// <summary>Game seconds of the wave running now, if one runs.</summary>
    public double? Running => _started is double started ? _now() - started : null;

    public void Dispose()
    {
        foreach (int id in s_events)
        {
            _events.UnsubscribeIfSubscribed(id, _handler);
        }
    }

    private void OnEvent(object? sender, GameEventArgs e)
    {
        if (e is WaveStartedEvent)
        {
            _started = _now();
        }
        else if (_started is double started)
        {
            WaveSeconds.Add(_now() - started);
            _started = null;
        }
    }
}
