/*
 * Collects log lines in memory in the order they arrive, with one lock guarding the list for
 * writers and readers.
 */
using Velk.Engine.Diagnostics;

namespace VelkGame.EndToEnd.Support;

/// <summary>Keeps the log lines written while it is registered.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // Returns a copy, so callers can enumerate it while Write adds more.
                return [.. _lines];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }
}
