using Velk.Balance.Play;

namespace Velk.Balance.Report;

/// <summary>
/// What the plays of one level by one strategy add up to. The campaign player's figures are of its
/// first tries, and <see cref="Attempts"/> counts all of its tries.
/// </summary>
/// <param name="Level">The level's id.</param>
/// <param name="Strategy">The strategy's name.</param>
/// <param name="Plays">Plays counted (first tries for the campaign).</param>
/// <param name="WinRate">Share of them won, 0 … 1.</param>
/// <param name="WavesReached">Mean wave the plays ended in.</param>
/// <param name="Waves">The level's waves.</param>
/// <param name="BaseHpLeft">Mean hit points of the base at the end.</param>
/// <param name="MeanWaveSeconds">Mean game seconds of a wave.</param>
/// <param name="LongestWaveSeconds">The longest wave of all plays, in game seconds.</param>
/// <param name="Stalled">Plays that stalled.</param>
/// <param name="Attempts">All tries of the level (more than <paramref name="Plays"/> only for the campaign).</param>
public sealed record StrategyStats(
    string Level,
    string Strategy,
    int Plays,
    double WinRate,
    double WavesReached,
    int Waves,
    double BaseHpLeft,
    double MeanWaveSeconds,
    double LongestWaveSeconds,
    int Stalled,
    int Attempts)
{
    /// <summary>The figures of <paramref name="plays"/>, all of one level and one strategy; first tries count, later ones only as attempts.</summary>
    public static StrategyStats Of(string level, string strategy, IReadOnlyList<PlayRecord> plays)
    {
        PlayRecord[] first = [.. plays.Where(p => p.Attempt == 1)];
        double[] waves = [.. first.SelectMany(p => p.WaveSeconds)];
        return new StrategyStats(
            level,
            strategy,
            first.Length,
            first.Length == 0 ? 0 : first.Count(p => p.Won) / (double)first.Length,
            first.Length == 0 ? 0 : first.Average(p => p.WavesReached),
            first.Length == 0 ? 0 : first.Max(p => p.Waves),
            first.Length == 0 ? 0 : first.Average(p => p.BaseHpLeft),
            waves.Length == 0 ? 0 : waves.Average(),
            waves.Length == 0 ? 0 : waves.Max(),
            first.Count(p => p.Outcome == PlayOutcome.Stalled),
            plays.Count);
    }
}
