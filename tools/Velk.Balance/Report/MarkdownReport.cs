/*
 * Turns a finished run's results into one Markdown string: the run's measures, any failed jobs,
 * win rates by level, the full figures, the greedy player's maps and the chart images. Write
 * creates the single StringBuilder and passes it to the section writers in page order. Each
 * section ends with a blank line, so the next heading starts a new block. Rates, means and times
 * are formatted with the invariant culture, so the decimal point does not depend on the machine.
 * The text is only returned, and storing it is left to the caller.
 */
using System.Globalization;
using System.Text;
using Velk.Balance.Play;
using Velk.Balance.Strategies;

namespace Velk.Balance.Report;

/// <summary>
/// The report a designer reads: how the run went, one row per level and strategy, the greedy
/// player's win rate on each map of each level, and the charts.
/// </summary>
public static class MarkdownReport
{
    /// <summary>The report's file in the output folder.</summary>
    public const string FileName = "report.md";

    public static string Write(BalanceResults results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        RunMeasures run = results.Measures;
        text.AppendLine("# Balance report").AppendLine();
        Line(text, $"{run.Plays} plays of {results.Levels.Count} levels by {string.Join(", ", results.Strategies)}, seeds 1 … {run.Seeds}, at ×{(run.DoubleSpeed ? 2 : 1)}, on {run.Workers} workers.");
        // Game time is kept in seconds, so 5400 prints as 1.5 hours.
        Line(text, $"Run time {run.RunTime:hh\\:mm\\:ss}: {run.PlaysPerSecond:0.00} plays per second; {run.GameSeconds / 3600:0.0} hours of game time, {run.SpeedUp:0} × real time.");
        text.AppendLine();
        if (run.Failures.Count > 0)
        {
            Line(text, $"**{run.Failures.Count} jobs failed** (their plays are missing):");
            foreach (string failure in run.Failures)
            {
                Line(text, $"- {failure}");
            }
            text.AppendLine();
        }
        Overview(text, results);
        Table(text, results);
        // Without greedy plays each cell of the map table would be a dash, so the section is left
        // out.
        if (results.Strategies.Contains(StrategyNames.Greedy))
        {
            MapTable(text, results, StrategyNames.Greedy);
        }
        text.AppendLine("## Charts").AppendLine();
        foreach ((string file, string title) in BalanceCharts.Files)
        {
            Line(text, $"![{title}]({file})");
            // The blank line makes each image its own paragraph; without it Markdown would run
            // them together.
            text.AppendLine();
        }
        return text.ToString();
    }

    private static void Overview(StringBuilder text, BalanceResults results)
    {
        text.AppendLine("## Win % by level").AppendLine();
        text.AppendLine("First tries; – where a strategy did not play the level.").AppendLine();
        text.AppendLine("| Level | Waves | " + string.Join(" | ", results.Strategies) + " |");
        text.AppendLine("|---|---:|" + string.Concat(results.Strategies.Select(_ => "---:|")));
        foreach (string level in results.Levels)
        {
            // The lookup succeeds even for a pair without plays, because BalanceResults makes an
            // entry for each level and strategy.
            StrategyStats[] row = [.. results.Strategies.Select(strategy => results.For(level, strategy))];
            // A strategy without plays reports 0 waves, so the maximum takes the count from one
            // that played: 0 and 20 give 20. Max throws on an empty row, so at least one strategy
            // is needed.
            int waves = row.Max(s => s.Waves);
            // A dash means not played, while 0 means played and never won on a first try.
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {level} | {waves} | ")
                + string.Join(" | ", row.Select(s => s.Plays == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{s.WinRate * 100:0}"))) + " |");
        }
        text.AppendLine();
    }

    private static void Table(StringBuilder text, BalanceResults results)
    {
        text.AppendLine("## Levels and strategies").AppendLine();
        text.AppendLine("First tries only; *tries* counts the campaign player's retries too. Wave times are game seconds.").AppendLine();
        text.AppendLine("| Level | Strategy | Plays | Win % | Waves reached | Base HP left | Wave s (mean) | Wave s (longest) | Stalled | Tries |");
        text.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (StrategyStats s in results.Stats)
        {
            if (s.Plays == 0)
            {
                continue;
            }
            Line(text, $"| {s.Level} | {s.Strategy} | {s.Plays} | {s.WinRate * 100:0} | {s.WavesReached:0.0} / {s.Waves} | {s.BaseHpLeft:0.0} | {s.MeanWaveSeconds:0} | {s.LongestWaveSeconds:0} | {s.Stalled} | {s.Attempts} |");
        }
        text.AppendLine();
    }

    private static void MapTable(StringBuilder text, BalanceResults results, string strategy)
    {
        // The columns come from the plays of all levels and strategies, so a level can have dashes
        // under maps it never drew.
        IReadOnlyList<int> maps = results.Maps;
        text.AppendLine($"## Maps ({strategy})").AppendLine();
        text.AppendLine("Win % of the first tries on each map the level drew, with the plays in brackets.").AppendLine();
        text.AppendLine("| Level | " + string.Join(" | ", maps) + " |");
        text.AppendLine("|---|" + string.Concat(maps.Select(_ => "---:|")));
        foreach (string level in results.Levels)
        {
            var cells = new List<string>();
            foreach (int map in maps)
            {
                PlayRecord[] plays = [.. results.Plays.Where(p => p.Level == level && p.Strategy == strategy && p.Attempt == 1 && p.Map == map)];
                // Multiplying by 100.0 keeps the division in floating point: 2 wins in 3 plays
                // give "67 (3)".
                cells.Add(plays.Length == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{plays.Count(p => p.Won) * 100.0 / plays.Length:0} ({plays.Length})"));
            }
            text.AppendLine($"| {level} | " + string.Join(" | ", cells) + " |");
        }
        text.AppendLine();
    }

    /// <summary>
    /// Taking a FormattableString keeps the values unformatted until the invariant culture is
    /// applied here; a string parameter would arrive already formatted in the current culture.
    /// </summary>
    private static void Line(StringBuilder text, FormattableString line) => text.AppendLine(line.ToString(CultureInfo.InvariantCulture));
}
