using System.Collections.Concurrent;
using Velk.Engine.Diagnostics;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.online;

/// <summary>
/// An unsynchronised clock for one test: a game with held procedures booted on the time server
/// the test names, so nothing but the test asks the clock, with the log lines written after the
/// boot captured.
/// </summary>
internal sealed class ClockFixture : IDisposable, ILogSink
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();
    private TestGame? _game;
    private bool _listening;

    public ClockFixture()
    {
        // A test that reads the clock before any boot sees it as a fresh process does.
        GameStatics.ResetAll();
    }

    public double RealTime => Game.Engine.Time.RealtimeSinceStartup;

    private TestGame Game => _game ?? throw new InvalidOperationException("Boot the clock's game first.");

    /// <summary>Boots the game whose clock asks <paramref name="timeServer"/>.</summary>
    public void Boot(string timeServer) => Boot(new GameOptions { TimeServer = timeServer });

    /// <summary>Boots the game with <paramref name="options"/>, in place of one booted before.</summary>
    public void Boot(GameOptions options)
    {
        _game?.Dispose();
        _game = TestGame.BootHeld(options);
        if (!_listening)
        {
            Log.AddSink(this);
            _listening = true;
        }
    }

    /// <summary>Log lines at <paramref name="level"/> exactly.</summary>
    public string[] Lines(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    void ILogSink.Write(LogLevel level, string message) => _lines.Enqueue((level, message));

    public void Dispose()
    {
        Log.RemoveSink(this);
        WebManager.Instance.Destroy();
        _game?.Dispose();
        GameStatics.ResetAll();
    }
}
