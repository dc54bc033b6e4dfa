using System.Diagnostics;
using Velk.Balance.Play;
using Velk.Balance.Report;
using Velk.Balance.Strategies;
using Velk.Balance.Workers;
using VelkGame;
using VelkGame.TestHost;

namespace Velk.Balance;

/// <summary>
/// One run of the simulator: builds the game's packages once, lists the jobs (every level, strategy
/// and seed; one job per campaign), runs them on the worker processes with the progress bar, and
/// writes the report, the charts and the plays into the output folder.
/// </summary>
public static class BalanceRun
{
    public static int Run(BalanceOptions options, TextWriter console)
    {
        var clock = Stopwatch.StartNew();
        string packageRoot = TestPackages.Root;
        string[] campaign = CampaignOrder(packageRoot);
        IReadOnlyList<string> levels = Levels(options, campaign);
        List<PlayJob> jobs = Jobs(options, levels);
        string output = Path.GetFullPath(options.OutputFolder);
        Directory.CreateDirectory(output);
        console.WriteLine($"Playing {levels.Count} levels with {string.Join(", ", options.Strategies)}, seeds 1 … {options.Seeds}{(options.DoubleSpeed ? " at ×2" : "")}: {jobs.Count} jobs on {options.Workers} workers.");

        // A campaign plays every level up to its last one at least once.
        var progress = new ProgressBar(jobs, job => job.Strategy == CampaignPlayer.Name ? Array.IndexOf(campaign, job.Level) + 1 : 1, console);
        (IReadOnlyList<PlayRecord> plays, IReadOnlyList<FailedJob> failures) =
            new WorkerPool(packageRoot, Path.Combine(output, "workers")).Run(jobs, options.Workers, progress);
        progress.Finish();

        var measures = new RunMeasures(clock.Elapsed, options.Workers, options.Seeds, options.DoubleSpeed, plays.Count, plays.Sum(p => p.GameSeconds),
            [.. failures.Select(f => $"{f.Job.Strategy} {f.Job.Level} seed {f.Job.Seed}: {f.Reason}")]);
        var results = new BalanceResults(levels, options.Strategies, plays, measures);
        File.WriteAllText(Path.Combine(output, MarkdownReport.FileName), MarkdownReport.Write(results));
        File.WriteAllText(Path.Combine(output, PlaysCsv.FileName), PlaysCsv.Write(results.Plays));
        BalanceCharts.Write(results, output);
        console.WriteLine($"{plays.Count} plays in {clock.Elapsed:hh\\:mm\\:ss} ({measures.PlaysPerSecond:0.00} plays/s); report in {Path.Combine(output, MarkdownReport.FileName)}.");
        foreach (FailedJob failure in failures)
        {
            console.WriteLine($"Failed: {failure.Job.Strategy} {failure.Job.Level} seed {failure.Job.Seed}: {failure.Reason}");
        }
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Every level's id in campaign order, from the level table of a booted game.</summary>
    private static string[] CampaignOrder(string packageRoot)
    {
        using (BalanceGame.Boot(seed: 0, packageRoot))
        {
            return [.. LevelOrder.Of(GameModel.Tables).Select(p => p.Id)];
        }
    }

    /// <summary>The levels asked for, in campaign order; all when none are named.</summary>
    private static IReadOnlyList<string> Levels(BalanceOptions options, IReadOnlyList<string> campaign)
    {
        if (options.Levels.Count == 0)
        {
            return campaign;
        }
        string[] unknown = [.. options.Levels.Where(id => !campaign.Contains(id))];
        if (unknown.Length > 0)
        {
            throw new UsageException($"No chapter holds the levels {string.Join(", ", unknown)}; the levels run from {campaign[0]} to {campaign[^1]}.");
        }
        return [.. campaign.Where(options.Levels.Contains)];
    }

    /// <summary>
    /// The campaigns first (they are the longest jobs; campaign n plays with game seed n), then
    /// every level, strategy and seed (play n of a level with <see cref="GameSeeds.For"/>).
    /// </summary>
    private static List<PlayJob> Jobs(BalanceOptions options, IReadOnlyList<string> levels)
    {
        var jobs = new List<PlayJob>();
        IEnumerable<int> seeds = Enumerable.Range(1, options.Seeds);
        if (options.Strategies.Contains(CampaignPlayer.Name))
        {
            jobs.AddRange(seeds.Select(seed => new PlayJob(CampaignPlayer.Name, levels[^1], seed, options.DoubleSpeed)));
        }
        foreach (string strategy in options.Strategies.Where(s => s != CampaignPlayer.Name))
        {
            jobs.AddRange(levels.SelectMany(level => seeds.Select(n => new PlayJob(strategy, level, GameSeeds.For(level, n), options.DoubleSpeed))));
        }
        return jobs;
    }
}
