namespace VelkGame.Rules.Stakes;

/// <summary>The energy balance and the moment (Unix seconds) its regeneration last counted from; 0 when not known yet.</summary>
public readonly record struct EnergyState(int Power, long LastRegen);

/// <summary>
/// How energy comes back with time: one point per <see cref="SecondsPerPoint"/> of the game's
/// clock up to <see cref="Cap"/>, also for the time the game was closed. A clock that stands before
/// the last counted moment (set back) grants nothing and leaves that moment where it was, so
/// setting the clock back and forward again never grants the same time twice.
/// </summary>
public readonly record struct EnergyRegen
{
    /// <exception cref="ArgumentOutOfRangeException">The cap is below 1 or the seconds per point below 1.</exception>
    public EnergyRegen(int cap, int secondsPerPoint)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cap, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(secondsPerPoint, 1);
        Cap = cap;
        SecondsPerPoint = secondsPerPoint;
    }

    /// <summary>Energy up to which time regenerates it.</summary>
    public int Cap { get; }

    /// <summary>Seconds per regenerated point.</summary>
    public int SecondsPerPoint { get; }

    /// <summary>
    /// The state at <paramref name="now"/>: the whole points the time since the last counted moment
    /// earned, up to the cap, and the moment counting goes on from (the remainder of a part point is
    /// kept). Without a known moment, or at or above the cap, no time is owed: counting starts at
    /// <paramref name="now"/> (never earlier than the known moment, when the clock was set back).
    /// </summary>
    public EnergyState CatchUp(EnergyState state, long now)
    {
        if (state.LastRegen <= 0)
        {
            return state with { LastRegen = now };
        }
        if (state.Power >= Cap)
        {
            return state with { LastRegen = Math.Max(state.LastRegen, now) };
        }
        if (now <= state.LastRegen)
        {
            return state;
        }
        long points = (now - state.LastRegen) / SecondsPerPoint;
        if (points == 0)
        {
            return state;
        }
        return state.Power + points >= Cap
            ? new EnergyState(Cap, now)
            : new EnergyState(state.Power + (int)points, state.LastRegen + (points * SecondsPerPoint));
    }

    /// <summary>
    /// Seconds from <paramref name="now"/> until the next point of a caught-up state; null at or
    /// above the cap, where none comes. After a clock set back this is longer than one point's time.
    /// </summary>
    public long? SecondsToNext(EnergyState state, long now) =>
        state.Power >= Cap ? null : Math.Max(0, state.LastRegen + SecondsPerPoint - now);
}
