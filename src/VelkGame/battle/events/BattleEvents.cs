using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>
/// Tells the battle's events to their subscribers at once (the event pool's immediate delivery):
/// the battle's own reactions to them (the next form opening, the coins flying, the counters)
/// happen where the battle used to make them itself, and every subscriber sees the battle's
/// events in the order they happened. Without an event component the event goes straight back
/// to the pool.
/// </summary>
public static class BattleEvents
{
    /// <summary>Delivers <paramref name="e"/> from <paramref name="sender"/> now; main thread only.</summary>
    public static void Tell(object? sender, GameEventArgs e)
    {
        if (SystemEntry.Event is { } events)
        {
            events.FireNow(sender, e);
        }
        else
        {
            ReferencePool.Release(e);
        }
    }
}
