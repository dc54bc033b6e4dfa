using Velk.Balance.Play;

namespace Velk.Balance.Report;

/// <summary>
/// The plays of a run sorted for reading: the levels in campaign order (only the levels asked
/// for), the strategies in the order asked, the figures of every level and strategy, and the run's
/// own measures.
/// </summary>
public sealed class BalanceResults
{
    public BalanceResults(IReadOnlyList<string> levels, IReadOnlyList<string> strategies, IReadOnlyList<PlayRecord> plays, RunMeasures measures)
    {
        Levels = levels;
        Strategies = strategies;
        Dictionary<string, int> rank = levels.Select((level, i) => (level, i)).ToDictionary(e => e.level, e => e.i);
        Plays = [.. plays.Where(p => rank.ContainsKey(p.Level)).OrderBy(p => rank[p.Level]).ThenBy(p => p.Strategy).ThenBy(p => p.Seed).ThenBy(p => p.Attempt)];
        Measures = measures;
        Stats = [.. levels.SelectMany(level => strategies.Select(strategy =>
            StrategyStats.Of(level, strategy, [.. Plays.Where(p => p.Level == level && p.Strategy == strategy)])))];
    }

    public IReadOnlyList<string> Levels { get; }

    public IReadOnlyList<string> Strategies { get; }

    public IReadOnlyList<PlayRecord> Plays { get; }

    public IReadOnlyList<StrategyStats> Stats { get; }

    public RunMeasures Measures { get; }

    /// <summary>The figures of one level and strategy.</summary>
    public StrategyStats For(string level, string strategy) => Stats.First(s => s.Level == level && s.Strategy == strategy);

    /// <summary>The map ids the plays drew, in order.</summary>
    public IReadOnlyList<int> Maps => [.. Plays.Select(p => p.Map).Distinct().Order()];
}

/// <summary>How a run went: its wall-clock time, its workers, its seeds and speed, the plays it made, the game time they covered, and the jobs that failed.</summary>
public sealed record RunMeasures(TimeSpan RunTime, int Workers, int Seeds, bool DoubleSpeed, int Plays, double GameSeconds, IReadOnlyList<string> Failures)
{
    public double PlaysPerSecond => Plays / Math.Max(RunTime.TotalSeconds, 1e-3);

    /// <summary>Game time played per second of wall-clock time, over all workers.</summary>
    public double SpeedUp => GameSeconds / Math.Max(RunTime.TotalSeconds, 1e-3);
}
