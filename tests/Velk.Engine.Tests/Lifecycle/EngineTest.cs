using Velk.Engine.Diagnostics;

namespace Velk.Engine.Tests.Lifecycle;

/// <summary>Base of tests that run a fresh engine and read what it logged.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Engine = new Velk.Engine.Core.Engine(seed: 1234);
        Log.AddSink(LogLines);
    }

    protected Velk.Engine.Core.Engine Engine { get; }

    protected CapturedLog LogLines { get; } = new();

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="delta"/> seconds.</summary>
    protected void Step(int frames = 1, float delta = 1f / 32f)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(delta);
        }
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A log sink that keeps the lines it receives; safe to write from any thread.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    /// <summary>The messages logged at warning level.</summary>
    public List<string> Warnings
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];
            }
        }
    }

    /// <summary>The messages logged at error level or worse.</summary>
    public List<string> Errors
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message)];
            }
        }
    }
}
