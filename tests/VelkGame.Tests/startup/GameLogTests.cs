/*
 * Runs a headless host on a temporary data folder, logs at several levels and then reads the log
 * file it leaves behind. Both the normal and the verbose level are tried. The minimum level is
 * static, so the test also checks that disposing the host brings back the earlier one.
 */
using Velk.Engine.Diagnostics;
using Velk.Engine.Headless;
using VelkGame.Hosting;

namespace VelkGame.Tests.startup;

/// <summary>What a run of the game writes to its log file, with and without <c>--verbose</c>.</summary>
public sealed class GameLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velkgame-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_file_takes_info_and_worse_debug_only_when_verbose_and_a_repeated_warning_once_with_its_count(bool verbose)
    {
        LogLevel before = Log.MinimumLevel;
        using (new GameHost(new GameOptions { DataDirectory = _folder, Headless = true, LogLevel = verbose ? LogLevel.Debug : LogLevel.Info }, _ => new HeadlessPlatform()))
        {
            Assert.Equal(verbose ? LogLevel.Debug : LogLevel.Info, Log.MinimumLevel);
            Log.Debug("a detail");
            Log.Info("a fact");
            for (int i = 0; i < 5; i++)
            {
                Log.Warning("every agent is busy");
            }
        }

        string[] lines = File.ReadAllLines(Path.Combine(_folder, "Logs", "game.log"));
        // The flag doubles as the expected result: the debug line must be there when verbose and
        // absent otherwise.
        Assert.Equal(verbose, lines.Any(line => line.EndsWith("[Debug] a detail", StringComparison.Ordinal)));
        Assert.Single(lines, line => line.EndsWith("[Info] a fact", StringComparison.Ordinal));
        // Five equal warnings give two lines: the first as logged, then one counting the other 5 -
        // 1 = 4. Cutting each line at its first '[' drops whatever stands before the level.
        Assert.Equal(
            ["[Warning] every agent is busy", "[Warning] every agent is busy (repeated 4 more times in 0 s)"],
            lines.Where(line => line.Contains("every agent is busy", StringComparison.Ordinal)).Select(line => line[(line.IndexOf('[') )..]));
        Assert.Equal(before, Log.MinimumLevel);
    }
}
