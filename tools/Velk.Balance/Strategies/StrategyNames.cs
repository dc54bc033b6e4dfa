namespace Velk.Balance.Strategies;

/// <summary>The built-in strategies by name, and the one that plays a level with a seed.</summary>
public static class StrategyNames
{
    public const string Greedy = "greedy";
    public const string Idle = "idle";
    public const string Random = "random";

    /// <summary>Every strategy, in the report's order.</summary>
    public static IReadOnlyList<string> All { get; } = [Greedy, Idle, Random, CampaignPlayer.Name];

    /// <summary>True for a name of <see cref="All"/>.</summary>
    public static bool IsKnown(string name) => All.Contains(name);

    /// <summary>The strategy that plays one level; the campaign player is no single-level strategy.</summary>
    /// <exception cref="ArgumentException">The name is no single-level strategy.</exception>
    public static IPlayStrategy ForLevel(string name, int seed) => name switch
    {
        Greedy => new GreedyStrategy(),
        Idle => new IdleStrategy(),
        Random => new RandomStrategy(seed),
        _ => throw new ArgumentException($"'{name}' is no strategy that plays a single level; they are {Greedy}, {Idle} and {Random}.", nameof(name)),
    };
}
