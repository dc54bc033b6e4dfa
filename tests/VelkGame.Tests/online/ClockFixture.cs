using System.Collections.Concurrent;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;

namespace VelkGame.Tests.online;

/// <summary>
/// A fresh engine and an unsynchronised clock for one test, with the time server address and
/// the environment variable put back and the log lines of the test captured.
/// </summary>
internal sealed class ClockFixture : IDisposable, ILogSink
{
    private readonly string? _environmentBefore = Environment.GetEnvironmentVariable(TimeServerAddress.EnvironmentVariable);
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

    public ClockFixture()
    {
        Engine = new Engine(7);
        GameStatics.ResetAll();
        Environment.SetEnvironmentVariable(TimeServerAddress.EnvironmentVariable, null);
        WebManager.TimeUrlOverride = null;
        Log.AddSink(this);
    }

    public Engine Engine { get; }

    public double RealTime => Engine.Time.RealtimeSinceStartup;

    /// <summary>Log lines at <paramref name="level"/> exactly.</summary>
    public string[] Lines(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    void ILogSink.Write(LogLevel level, string message) => _lines.Enqueue((level, message));

    public void Dispose()
    {
        Log.RemoveSink(this);
        WebManager.Instance.Destroy();
        WebManager.TimeUrlOverride = null;
        Environment.SetEnvironmentVariable(TimeServerAddress.EnvironmentVariable, _environmentBefore);
        GameStatics.ResetAll();
    }
}
