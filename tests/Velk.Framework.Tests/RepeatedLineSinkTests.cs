/*
 * Checks how RepeatedLineSink holds back repeated warnings and errors and later reports their
 * number. Each test writes through one sink that forwards to two ListSinks, with a 60-second
 * window measured on ManualTime. That clock moves only when a test advances it, so the seconds in
 * the expected lines are exact.
 */
using Velk.Engine.Diagnostics;
using Velk.Framework.Logging;

namespace Velk.Framework.Tests;

public sealed class RepeatedLineSinkTests
{
    private sealed class ManualTime : TimeProvider
    {
        public long Ticks;
        /// <summary>
        /// One timestamp unit is one TimeSpan tick, so Advance(0.5) adds 5,000,000 units and
        /// elapsed time reads as half a second.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public void Advance(double seconds) => Ticks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    private sealed class ListSink : ILogSink
    {
        public List<string> Lines { get; } = [];
        public void Write(LogLevel level, string message) => Lines.Add($"[{level}] {message}");
    }

    private readonly ManualTime _time = new();
    private readonly ListSink _first = new();
    private readonly ListSink _second = new();
    private readonly RepeatedLineSink _sink;

    public RepeatedLineSinkTests() => _sink = new RepeatedLineSink([_first, _second], TimeSpan.FromSeconds(60), _time);

    [Fact]
    public void A_repeated_warning_is_written_once_a_window_with_the_count_of_the_copies_held_back()
    {
        for (int i = 0; i < 100; i++)
        {
            _sink.Write(LogLevel.Warning, "group full");
            _time.Advance(0.5);
        }
        // 50 s in: 99 copies held back. The next copy after the window writes them out with itself.
        _time.Advance(20);
        // The clock stands at 70 s, past the window, and this copy joins the 99 held back to make
        // 100.
        _sink.Write(LogLevel.Warning, "group full");
        _time.Advance(61);
        // Nothing was held back since the last written line, so this one carries no count.
        _sink.Write(LogLevel.Warning, "group full");

        Assert.Equal(
            ["[Warning] group full", "[Warning] group full (repeated 100 more times in 70 s)", "[Warning] group full"],
            _first.Lines);
        Assert.Equal(_first.Lines, _second.Lines);
    }

    [Fact]
    public void Held_back_counts_are_written_when_the_sink_is_disposed_and_other_lines_pass_untouched()
    {
        _sink.Write(LogLevel.Error, "no clip");
        // The same text at another level counts as a different line, so it is written too.
        _sink.Write(LogLevel.Warning, "no clip");
        _sink.Write(LogLevel.Error, "no clip");
        foreach (LogLevel level in new[] { LogLevel.Debug, LogLevel.Info, LogLevel.Fatal })
        {
            _sink.Write(level, "same text");
            _sink.Write(level, "same text");
        }
        _time.Advance(3);
        _sink.Dispose();

        Assert.Equal(
            [
                "[Error] no clip", "[Warning] no clip",
                "[Debug] same text", "[Debug] same text", "[Info] same text", "[Info] same text", "[Fatal] same text", "[Fatal] same text",
                "[Error] no clip (repeated 1 more time in 3 s)",
            ],
            _first.Lines);
    }

    [Fact]
    public void Past_the_tracked_texts_the_counts_are_written_out_and_tracking_starts_afresh()
    {
        for (int i = 0; i < RepeatedLineSink.MaxTrackedTexts; i++)
        {
            _sink.Write(LogLevel.Warning, $"text {i}");
        }
        _sink.Write(LogLevel.Warning, "text 0");
        // A text beyond the limit writes out the pending counts, here only that of "text 0", and
        // empties the tracking. That is why "text 0" then appears in full again.
        _sink.Write(LogLevel.Warning, "one more text");
        _sink.Write(LogLevel.Warning, "text 0");

        Assert.Equal(
            ["[Warning] text 0 (repeated 1 more time in 0 s)", "[Warning] one more text", "[Warning] text 0"],
            _first.Lines.Skip(RepeatedLineSink.MaxTrackedTexts));
    }
}
