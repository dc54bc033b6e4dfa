/*
 * Draws one run's results as four PNG line charts with the levels along the x axis. Write calls
 * PerStrategy once per chart, passing the function that picks the plotted value and the y limits.
 * PerStrategy takes an empty plot with titles and level ticks from LevelPlot, adds a line per
 * strategy that has plays, then the optional extras, sets the y range and saves. Ticks and points
 * both take their x from Positions, which keeps them aligned.
 */
using ScottPlot;

namespace Velk.Balance.Report;

/// <summary>
/// The report's charts, as PNG files: per level (in campaign order) and strategy the win rate, the
/// waves reached, the base hit points left and the longest wave.
/// </summary>
public static class BalanceCharts
{
    public const string WinRateFile = "win-rate.png";
    public const string WavesFile = "waves-reached.png";
    public const string HpFile = "base-hp-left.png";
    public const string WaveSecondsFile = "wave-seconds.png";

    /// <summary>Game seconds a wave should stay under; drawn on the wave chart.</summary>
    public const double WaveSecondsGuide = 120;

    private const int ChartWidth = 1400;
    private const int ChartHeight = 600;
    private const float TickRoom = 70;

    /// <summary>Every chart file with its title, in the report's order.</summary>
    public static IReadOnlyList<(string File, string Title)> Files { get; } =
    [
        (WinRateFile, "Win rate per level and strategy (first tries)"),
        (WavesFile, "Waves reached per level and strategy (mean)"),
        (HpFile, "Base hit points left per level and strategy (mean)"),
        (WaveSecondsFile, "Longest wave per level and strategy (game seconds)"),
    ];

    /// <summary>Writes every chart into <paramref name="folder"/>.</summary>
    public static void Write(BalanceResults results, string folder)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The rate is a fraction, so 0.25 is drawn as 25, on an axis fixed at 0 to 100 whatever
        // the data.
        PerStrategy(results, Path.Combine(folder, WinRateFile), Title(WinRateFile), "Win %", s => s.WinRate * 100, 0, 100);
        PerStrategy(results, Path.Combine(folder, WavesFile), Title(WavesFile), "Wave", s => s.WavesReached, 0, null, levelWaves: true);
        PerStrategy(results, Path.Combine(folder, HpFile), Title(HpFile), "Hit points", s => s.BaseHpLeft, 0, null);
        PerStrategy(results, Path.Combine(folder, WaveSecondsFile), Title(WaveSecondsFile), "Game seconds", s => s.LongestWaveSeconds, 0, null, guide: WaveSecondsGuide);
    }

    /// <summary>
    /// A null top fits the upper y limit to the data; levelWaves adds each level's wave count as a
    /// dashed line, and guide a dotted horizontal one.
    /// </summary>
    private static void PerStrategy(
        BalanceResults results, string path, string title, string axis, Func<StrategyStats, double> value, double bottom, double? top,
        bool levelWaves = false, double? guide = null)
    {
        Plot plot = LevelPlot(results, title, axis);
        double[] xs = Positions(results);
        foreach (string strategy in results.Strategies)
        {
            StrategyStats[] stats = [.. results.Levels.Select(level => results.For(level, strategy))];
            // Indexes are kept instead of the stats so that each point stays at its level's x:
            // with plays at levels 0 and 2 only, the points stand at 0 and 2, and no false zero is
            // drawn at 1.
            int[] played = [.. Enumerable.Range(0, stats.Length).Where(i => stats[i].Plays > 0)];
            if (played.Length == 0)
            {
                continue;
            }
            var line = plot.Add.Scatter(played.Select(i => xs[i]).ToArray(), played.Select(i => value(stats[i])).ToArray());
            line.LegendText = strategy;
            line.MarkerSize = 7;
        }
        if (levelWaves)
        {
            // Needs at least one entry in Stats for each level, because Max throws on an empty
            // sequence.
            var waves = plot.Add.Scatter(xs, results.Levels.Select(level => (double)results.Stats.Where(s => s.Level == level).Max(s => s.Waves)).ToArray());
            waves.LegendText = "waves of the level";
            waves.LinePattern = LinePattern.Dashed;
            waves.Color = Colors.Gray;
        }
        if (guide is double at)
        {
            var line = plot.Add.HorizontalLine(at);
            line.LinePattern = LinePattern.Dotted;
            line.LegendText = $"{at:0} s";
        }
        if (top is null)
        {
            // Fitted to the data, from the bottom given.
            plot.Axes.AutoScaleY();
        }
        // Must follow the autoscale, since GetLimits then returns the fitted top; the fitted
        // bottom is replaced by the one given.
        plot.Axes.SetLimitsY(bottom, top ?? plot.Axes.GetLimits().Top);
        Save(plot, path);
    }

    private static Plot LevelPlot(BalanceResults results, string title, string axis)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.YLabel(axis);
        // Labels pair with positions by index, so both come from the same level list.
        plot.Axes.Bottom.SetTicks(Positions(results), [.. results.Levels]);
        plot.Axes.Bottom.TickLabelStyle.Rotation = -45;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        // Room under the axis for the slanted level ids.
        plot.Axes.Bottom.MinimumSize = TickRoom;
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    private static double[] Positions(BalanceResults results) => [.. Enumerable.Range(0, results.Levels.Count).Select(i => (double)i)];

    /// <summary>
    /// Throws when the file is not listed in Files, so a new chart needs its entry there too.
    /// </summary>
    private static string Title(string file) => Files.First(f => f.File == file).Title;

    private static void Save(Plot plot, string path) => plot.SavePng(path, ChartWidth, ChartHeight);
}
