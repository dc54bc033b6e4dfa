using Velk.Engine.Diagnostics;

namespace Velk.Framework.Logging;

/// <summary>
/// Writes log lines to the console: debug and info to standard output, warnings and worse to
/// standard error. Lines below <see cref="MinimumLevel"/> are left out (the file may still take them).
/// Thread-safe; never throws into the game.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Debug) : ILogSink
{
    private readonly Lock _lock = new();
    private readonly SinkFailureReport _failure = new(nameof(ConsoleLogSink));

    /// <summary>The least severe level shown.</summary>
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        string line = LogLine.Format(DateTime.Now, level, message);
        try
        {
            lock (_lock)
            {
                (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
            }
        }
        catch (Exception ex)
        {
            _failure.Report(ex);
        }
    }
}
