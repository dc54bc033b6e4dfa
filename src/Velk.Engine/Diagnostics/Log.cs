namespace Velk.Engine.Diagnostics;

/// <summary>The five levels every log line carries, from least to most severe.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Fatal = 4,
}

/// <summary>Receives formatted log lines. Sinks are called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// Process-wide log. Lines go to every registered sink; with no sink, warnings and worse go to
/// standard error so nothing important is lost before the game sets its sinks up.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [];

    /// <summary>Lines below this level are dropped before formatting reaches the sinks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    /// <summary>Removes a sink. Returns true when it was registered.</summary>
    public static bool RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            int index = Array.IndexOf(s_sinks, sink);
            if (index < 0)
            {
                return false;
            }
            s_sinks = [.. s_sinks.Where((_, i) => i != index)];
            return true;
        }
    }

    /// <summary>Removes every sink; used when a fresh game is booted in the same process.</summary>
    public static void ClearSinks()
    {
        lock (s_lock)
        {
            s_sinks = [];
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Fatal(string message) => Write(LogLevel.Fatal, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        ILogSink[] sinks = s_sinks;
        if (sinks.Length == 0)
        {
            if (level >= LogLevel.Warning)
            {
                Console.Error.WriteLine($"[{level}] {message}");
            }
            return;
        }
        foreach (ILogSink sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception ex)
            {
                // A broken sink must not take the game down; report once on stderr and go on.
                Console.Error.WriteLine($"Log sink {sink.GetType().Name} failed: {ex.Message}");
            }
        }
    }
}
