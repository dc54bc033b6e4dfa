/*
 * Tests FileLogSink and ConsoleLogSink through what they really write: files in a temporary
 * folder, and console streams swapped for string writers. A test writes lines through a sink,
 * reads them back, and uses Parts to check the line format and split it into level and message.
 * Where flushing matters, ReadShared looks at the file while the sink is open; elsewhere the sink
 * is disposed first so that the whole output is on disk. Dispose removes the folder after each
 * test.
 */
using System.Text.RegularExpressions;
using Velk.Engine.Diagnostics;
using Velk.Framework.Logging;

namespace Velk.Framework.Tests;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// Group 1 is the level and group 2 the message; the anchors make a line with anything before
    /// the date fail.
    /// </summary>
    private static readonly Regex LinePattern = new(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(\w+)\] (.*)$");
    /// <summary>
    /// A new GUID for each test instance keeps tests from seeing each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"velk-log-{Guid.NewGuid():N}");

    /// <summary>
    /// Neither Logs nor deeper exists at first, so the sink has to create more than one level of
    /// folders.
    /// </summary>
    private string LogPath => Path.Combine(_folder, "Logs", "deeper", "game.log");

    /// <summary>Reads the file while the sink still holds it open.</summary>
    private static string[] ReadShared(string path)
    {
        // The share mode must allow writing, because the sink already has the file open for that;
        // on Windows a stricter mode would make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // Dropping empty entries removes the piece after the final new line, so the array length
        // equals the number of lines.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void The_file_sink_creates_its_folder_and_appends_dated_lines()
    {
        using (var first = new FileLogSink(LogPath))
        {
            first.Write(LogLevel.Info, "first run");
        }
        // Opens the file the first sink has closed; truncating here instead of appending would
        // leave one line.
        using (var second = new FileLogSink(LogPath))
        {
            second.Write(LogLevel.Error, "second run");
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(["Info", "first run"], Parts(lines[0]));
        Assert.Equal(["Error", "second run"], Parts(lines[1]));
    }

    [Fact]
    public void A_warning_flushes_the_lines_before_it()
    {
        using var sink = new FileLogSink(LogPath);
        sink.Write(LogLevel.Debug, "detail");
        sink.Write(LogLevel.Warning, "careful");

        // The sink is still open, so only a flush made by the warning can have put the debug line
        // on disk.
        Assert.Equal([["Debug", "detail"], ["Warning", "careful"]], ReadShared(LogPath).Select(Parts));
    }

    /// <summary>
    /// A clock that moves only when a test adds to Ticks. The frequency equals
    /// TimeSpan.TicksPerSecond, so TimeSpan tick counts can be added directly. The wall clock is
    /// not overridden, so the dates in the lines remain real.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        public long Ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
    }

    [Fact]
    public void Quieter_lines_reach_the_file_with_the_first_line_a_second_after_the_last_flush()
    {
        var time = new ManualTime();
        using var sink = new FileLogSink(LogPath, time);
        sink.Write(LogLevel.Info, "early");
        // The clock goes from 0 to 0.5 seconds here and to 1.0 below. The second line is therefore
        // too early to cause a flush, while the third arrives exactly one second on and takes the
        // two waiting lines with it.
        time.Ticks += TimeSpan.TicksPerSecond / 2;
        sink.Write(LogLevel.Debug, "soon after");
        Assert.Empty(ReadShared(LogPath));

        time.Ticks += TimeSpan.TicksPerSecond / 2;
        sink.Write(LogLevel.Info, "a second on");

        Assert.Equal([["Info", "early"], ["Debug", "soon after"], ["Info", "a second on"]], ReadShared(LogPath).Select(Parts));
    }

    [Fact]
    public void A_quieter_line_that_nothing_follows_still_reaches_the_file_about_a_second_later()
    {
        using var sink = new FileLogSink(LogPath);
        sink.Write(LogLevel.Info, "first");
        sink.Write(LogLevel.Debug, "then the game goes quiet");

        // This sink runs on the real clock, so the test polls. Five seconds is only the upper
        // bound; the wait ends as soon as both lines are visible.
        Assert.True(SpinWait.SpinUntil(() => ReadShared(LogPath).Length == 2, TimeSpan.FromSeconds(5)));
        Assert.Equal([["Info", "first"], ["Debug", "then the game goes quiet"]], ReadShared(LogPath).Select(Parts));
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        using (var sink = new FileLogSink(LogPath))
        {
            // Eight workers with 200 lines each give the 1600 lines expected below.
            Parallel.For(0, 8, worker =>
            {
                for (int i = 0; i < 200; i++)
                {
                    sink.Write(LogLevel.Info, $"worker {worker} line {i}");
                }
            });
        }

        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(1600, lines.Length);
        // Two writes mixed together would break the pattern, and a lost line would lower the
        // count.
        Assert.All(lines, line => Assert.Matches(LinePattern, line));
        // Each worker and line number pair occurs once, so the lines differ even when their
        // timestamps are equal.
        Assert.Equal(1600, lines.Distinct().Count());
    }

    [Fact]
    public void A_file_sink_that_cannot_write_reports_once_and_never_throws()
    {
        Directory.CreateDirectory(_folder);
        string blocker = Path.Combine(_folder, "Logs");
        // A plain file now has the name of the folder the sink needs, so neither the folder nor
        // the log file can be created.
        File.WriteAllText(blocker, "a file where the folder should be");
        TextWriter originalError = Console.Error;
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so the finally block must put it back even
        // when an assertion fails.
        Console.SetError(error);
        try
        {
            // Disposed at the end of the try block, before the finally runs, so anything it
            // reports while closing is captured too.
            using var sink = new FileLogSink(LogPath);
            sink.Write(LogLevel.Info, "lost");
            sink.Write(LogLevel.Fatal, "lost too");

            Assert.True(sink.HasFailed);
        }
        finally
        {
            Console.SetError(originalError);
        }
        // Two writes were lost, yet only one line may have been reported.
        string report = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(nameof(FileLogSink), report);
    }

    [Fact]
    public void A_full_file_moves_to_the_older_files_and_the_oldest_beyond_the_limit_is_dropped()
    {
        // Each line is 23 (time) + 1 + 6 ("[Info]") + 1 + 6 + 1 (new line) = 38 bytes: three fit in 120.
        var limit = new LogFileLimit(120, olderFiles: 2);
        using (var sink = new FileLogSink(LogPath, limit: limit))
        {
            // Eleven lines fill three files of three and start a fourth: 00-02, 03-05, 06-08, then
            // 09-10. With two older files kept, the first group is dropped. A fourth line in one
            // file would make 4 * 38 = 152 bytes, over the 120 allowed.
            for (int i = 0; i < 11; i++)
            {
                sink.Write(LogLevel.Info, $"line{i:D2}");
            }
            Assert.Equal(sink.OlderFilePath(1), Path.Combine(_folder, "Logs", "deeper", "game.1.log"));
        }

        string folder = Path.GetDirectoryName(LogPath)!;
        Assert.Equal(["game.1.log", "game.2.log", "game.log"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // The lower bound of 1 also rules out an empty file left behind by a move.
        Assert.All(Directory.GetFiles(folder), file => Assert.InRange(new FileInfo(file).Length, 1, limit.MaxFileBytes));
        string[] Messages(string name) => [.. File.ReadAllLines(Path.Combine(folder, name)).Select(line => Parts(line)[1])];
        Assert.Equal(["line03", "line04", "line05"], Messages("game.2.log"));
        Assert.Equal(["line06", "line07", "line08"], Messages("game.1.log"));
        Assert.Equal(["line09", "line10"], Messages("game.log"));
    }

    [Fact]
    public void A_file_already_past_the_limit_is_moved_aside_when_the_sink_opens_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // 500 characters and a new line make 501 bytes, well over the limit of 200 used below.
        File.WriteAllText(LogPath, new string('x', 500) + "\n");

        using (var sink = new FileLogSink(LogPath, limit: new LogFileLimit(200, olderFiles: 1)))
        {
            sink.Write(LogLevel.Info, "fresh");
        }

        Assert.Equal(["Info", "fresh"], Parts(Assert.Single(File.ReadAllLines(LogPath))));
        // The old content is moved whole, neither cut nor split, although it is larger than the
        // limit.
        Assert.Equal(501, new FileInfo(Path.Combine(Path.GetDirectoryName(LogPath)!, "game.1.log")).Length);
    }

    [Fact]
    public void The_console_sink_sends_warnings_and_worse_to_standard_error()
    {
        TextWriter originalOut = Console.Out;
        TextWriter originalError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // The argument is the lowest level shown, which is why the debug line must appear in
            // neither writer.
            var sink = new ConsoleLogSink(LogLevel.Info);
            sink.Write(LogLevel.Debug, "not shown");
            sink.Write(LogLevel.Info, "hello");
            sink.Write(LogLevel.Warning, "watch out");
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        // Parts accepts a single line only, so an extra line in either writer would fail here as
        // well.
        Assert.Equal(["Info", "hello"], Parts(output.ToString().TrimEnd()));
        Assert.Equal(["Warning", "watch out"], Parts(error.ToString().TrimEnd()));
    }

    private static string[] Parts(string line)
    {
        // ReadShared splits on the line feed alone, so a carriage return may still end the line.
        Match match = LinePattern.Match(line.TrimEnd('\r'));
        Assert.True(match.Success, $"'{line}' is not a log line");
        return [match.Groups[1].Value, match.Groups[2].Value];
    }

    public void Dispose()
    {
        // The console test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
