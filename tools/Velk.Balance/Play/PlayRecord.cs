namespace Velk.Balance.Play;

/// <summary>How a play of a level ended.</summary>
public enum PlayOutcome
{
    /// <summary>The last wave was beaten with the base standing.</summary>
    Win,

    /// <summary>The base fell and the player gave up at the revive offer.</summary>
    Loss,

    /// <summary>A wave ran past the simulator's time limit, or the game stopped answering; counted as no win.</summary>
    Stalled,
}

/// <summary>
/// One play of one level by one strategy with one seed: how it ended, how far it got and how long
/// each wave lasted in game time.
/// </summary>
/// <param name="Level">The level's id ("M1_1").</param>
/// <param name="Strategy">The strategy's name.</param>
/// <param name="Seed">The game's seed.</param>
/// <param name="Attempt">1 for a first try; a campaign's retries of the same level count up.</param>
/// <param name="Map">The id of the map the level drew.</param>
/// <param name="Outcome">How it ended.</param>
/// <param name="WavesReached">The wave the play ended in (the last wave on a win).</param>
/// <param name="Waves">The level's number of waves.</param>
/// <param name="BaseHpLeft">Hit points of the base at the end (0 after a fall).</param>
/// <param name="WaveSeconds">Game seconds from each wave's start to its end, in wave order.</param>
/// <param name="GameSeconds">Game seconds of the whole play, from the battle screen to the result.</param>
/// <param name="BattleHash">The fingerprint of the battle's state as the play ended (<c>BattleStateHash</c>): two plays that came out the same have the same.</param>
public sealed record PlayRecord(
    string Level,
    string Strategy,
    int Seed,
    int Attempt,
    int Map,
    PlayOutcome Outcome,
    int WavesReached,
    int Waves,
    int BaseHpLeft,
    IReadOnlyList<double> WaveSeconds,
    double GameSeconds,
    string BattleHash = "")
{
    public bool Won => Outcome == PlayOutcome.Win;
}
