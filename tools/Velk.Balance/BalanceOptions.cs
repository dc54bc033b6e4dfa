using System.Globalization;
using Velk.Balance.Strategies;

namespace Velk.Balance;

/// <summary>A command line the simulator cannot run; the message says what is wrong.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// What a simulator run plays and where it writes: the levels (all when none are named), the
/// strategies, the seeds 1 … <see cref="Seeds"/> (each play's game seed), the worker processes, the
/// output folder and the battle's speed.
/// </summary>
public sealed record BalanceOptions
{
    /// <summary>The hidden first argument of a worker process, followed by the package folder.</summary>
    public const string WorkerFlag = "--worker";

    public const string Usage = """
        Velk.Balance: plays the game's levels headless with built-in strategies and writes a report.
          --levels M1_1,M1_2,...   levels to play (default: all, in campaign order)
          --strategies a,b,...     greedy, idle, random, campaign (default: all)
          --seeds N                N plays of every level by every strategy; N campaigns (default 20)
          --workers N              worker processes (default: the machine's processor count)
          --speed 1|2              play at ×1, or press the battle's ×2 button in every level (default 1)
          --out FOLDER             where report.md, the charts and plays.csv go (default balance-report)
        """;

    /// <summary>Level ids to play; empty for all of them.</summary>
    public IReadOnlyList<string> Levels { get; init; } = [];

    public IReadOnlyList<string> Strategies { get; init; } = StrategyNames.All;

    public int Seeds { get; init; } = 20;

    public int Workers { get; init; } = Environment.ProcessorCount;

    public string OutputFolder { get; init; } = "balance-report";

    /// <summary>True when the players press the battle's ×2 button in every level.</summary>
    public bool DoubleSpeed { get; init; }

    /// <exception cref="UsageException">An option is unknown, lacks its value or has a bad one.</exception>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new BalanceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Count)
            {
                throw new UsageException($"{name} needs a value.");
            }
            string value = args[++i];
            options = name switch
            {
                "--levels" => options with { Levels = List(value) },
                "--strategies" => options with { Strategies = StrategyList(value) },
                "--seeds" => options with { Seeds = Positive(name, value) },
                "--workers" => options with { Workers = Positive(name, value) },
                "--out" => options with { OutputFolder = value },
                "--speed" => options with { DoubleSpeed = IsDoubleSpeed(value) },
                _ => throw new UsageException($"Unknown option '{name}'."),
            };
        }
        return options;
    }

    private static string[] List(string value) =>
        value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is { Length: > 0 } items
            ? items
            : throw new UsageException("A list option needs at least one name.");

    private static string[] StrategyList(string value)
    {
        string[] names = List(value);
        foreach (string name in names)
        {
            if (!StrategyNames.IsKnown(name))
            {
                throw new UsageException($"Unknown strategy '{name}'; the strategies are {string.Join(", ", StrategyNames.All)}.");
            }
        }
        return names;
    }

    private static bool IsDoubleSpeed(string value) => value switch
    {
        "1" => false,
        "2" => true,
        _ => throw new UsageException($"--speed is 1 or 2, not '{value}'."),
    };

    private static int Positive(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new UsageException($"{name} needs a whole number above 0, not '{value}'.");
}
