using Velk.Engine.Diagnostics;

namespace Velk.Framework.Tests.Support;

/// <summary>Collects the log lines written while it is registered.</summary>
public sealed class CapturedLog : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public CapturedLog() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            _lines.Add((level, message));
        }
    }

    /// <summary>The messages logged at <paramref name="level"/> or worse.</summary>
    public List<string> AtLeast(LogLevel level)
    {
        lock (_lock)
        {
            return _lines.Where(l => l.Level >= level).Select(l => l.Message).ToList();
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
