using System.Globalization;
using Velk.Engine.Diagnostics;

namespace Velk.Framework.Logging;

/// <summary>
/// Passes log lines on to its sinks, but writes a warning or error that repeats only once per
/// <see cref="Window"/>: later copies of the same text within the window are counted, and the count
/// is written as one summary line ("… (repeated 41 more times in 60 s)") when the text comes again
/// after the window, or when the sink is flushed or disposed. A sound group that refuses a sound
/// every hit thus costs a line a minute, not one per hit. Debug, info and fatal lines always pass.
/// Thread-safe.
/// </summary>
public sealed class RepeatedLineSink : ILogSink, IDisposable
{
    /// <summary>Distinct texts followed at once; beyond it the counts are written out and followed afresh.</summary>
    public const int MaxTrackedTexts = 512;

    private readonly Lock _lock = new();
    private readonly ILogSink[] _sinks;
    private readonly TimeProvider _time;
    private readonly Dictionary<(LogLevel Level, string Message), Repeat> _repeats = [];

    /// <summary>Forwards to <paramref name="sinks"/>; <paramref name="time"/> measures the window (the system clock by default).</summary>
    public RepeatedLineSink(IEnumerable<ILogSink> sinks, TimeSpan window, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window, TimeSpan.Zero);
        _sinks = [.. sinks];
        Window = window;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>How long a repeated text stays quiet after it was written.</summary>
    public TimeSpan Window { get; }

    public void Write(LogLevel level, string message)
    {
        if (level is not (LogLevel.Warning or LogLevel.Error))
        {
            Forward(level, message);
            return;
        }
        lock (_lock)
        {
            long now = _time.GetTimestamp();
            if (_repeats.TryGetValue((level, message), out Repeat? repeat))
            {
                if (_time.GetElapsedTime(repeat.WrittenAt, now) < Window)
                {
                    repeat.Count++;
                    return;
                }
                // Back after the quiet window: this copy is written, with the count of those held back.
                if (repeat.Count == 0)
                {
                    Forward(level, message);
                }
                else
                {
                    repeat.Count++;
                    WriteSummary(level, message, repeat, now);
                }
                repeat.Count = 0;
                repeat.WrittenAt = now;
                return;
            }
            if (_repeats.Count >= MaxTrackedTexts)
            {
                FlushRepeats();
            }
            _repeats.Add((level, message), new Repeat { WrittenAt = now });
            Forward(level, message);
        }
    }

    /// <summary>Writes the counts of the repeats held back so far and forgets them.</summary>
    public void FlushRepeats()
    {
        lock (_lock)
        {
            long now = _time.GetTimestamp();
            foreach (((LogLevel level, string message), Repeat repeat) in _repeats)
            {
                if (repeat.Count > 0)
                {
                    WriteSummary(level, message, repeat, now);
                }
            }
            _repeats.Clear();
        }
    }

    public void Dispose() => FlushRepeats();

    /// <summary>Writes the text once more with the number of copies held back since it was last written.</summary>
    private void WriteSummary(LogLevel level, string message, Repeat repeat, long now)
    {
        double seconds = Math.Round(_time.GetElapsedTime(repeat.WrittenAt, now).TotalSeconds);
        string times = repeat.Count == 1 ? "time" : "times";
        Forward(level, string.Create(CultureInfo.InvariantCulture, $"{message} (repeated {repeat.Count} more {times} in {seconds} s)"));
    }

    private void Forward(LogLevel level, string message)
    {
        foreach (ILogSink sink in _sinks)
        {
            sink.Write(level, message);
        }
    }

    private sealed class Repeat
    {
        public long WrittenAt;
        public int Count;
    }
}
