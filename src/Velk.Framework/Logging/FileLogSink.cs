using System.Text;
using Velk.Engine.Diagnostics;

namespace Velk.Framework.Logging;

/// <summary>
/// Appends log lines to a file, creating its folder, and keeps it bounded: when the next line would
/// take the file past <see cref="LogFileLimit.MaxFileBytes"/>, the file is renamed to "name.1.ext"
/// (the older ones move up to "name.2.ext" and so on, the oldest beyond
/// <see cref="LogFileLimit.OlderFiles"/> is dropped) and a fresh file begins. Lines are buffered and
/// flushed after every warning or worse, with the first line written a second or more after the last
/// flush, a second after a quieter line that nothing followed, and on <see cref="Dispose"/>: a crash
/// loses at most about a second of quieter lines.
/// Thread-safe; it never throws into the game: the first failure (folder not creatable, disk full,
/// a rename refused) is reported once on standard error and the sink then stays silent.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly TimeSpan s_flushInterval = TimeSpan.FromSeconds(1);
    private static readonly UTF8Encoding s_encoding = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock _lock = new();
    private readonly SinkFailureReport _failure = new(nameof(FileLogSink));
    private readonly TimeProvider _time;
    private readonly LogFileLimit _limit;
    private readonly int _newLineBytes;
    private readonly ITimer _pendingFlush;
    private StreamWriter? _writer;
    private long _fileBytes;
    private long _lastFlush;
    private bool _unflushed;

    /// <summary>
    /// Opens <paramref name="path"/> for appending; a relative path is taken from the working folder.
    /// <paramref name="time"/> times the flushes of quieter lines (the system clock by default);
    /// <paramref name="limit"/> bounds the file (<see cref="LogFileLimit.Default"/> when null).
    /// </summary>
    public FileLogSink(string path, TimeProvider? time = null, LogFileLimit? limit = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _time = time ?? TimeProvider.System;
        _limit = limit ?? LogFileLimit.Default;
        _lastFlush = _time.GetTimestamp();
        _pendingFlush = _time.CreateTimer(static sink => ((FileLogSink)sink!).FlushPending(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Path = System.IO.Path.GetFullPath(path);
        _newLineBytes = s_encoding.GetByteCount(Environment.NewLine);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            Open();
            if (_fileBytes >= _limit.MaxFileBytes)
            {
                // A file left over from a run before the cap (or with a larger one) starts the rotation at once.
                Rotate();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(ex);
        }
    }

    /// <summary>The full path of the log file.</summary>
    public string Path { get; }

    /// <summary>True when the sink stopped writing after a failure.</summary>
    public bool HasFailed => _failure.HasFailed;

    /// <summary>The path of the <paramref name="age"/>-th older file ("game.log" → "game.1.log" for 1).</summary>
    public string OlderFilePath(int age)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(age, 1);
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        string name = System.IO.Path.GetFileNameWithoutExtension(Path);
        return System.IO.Path.Combine(folder, $"{name}.{age}{System.IO.Path.GetExtension(Path)}");
    }

    public void Write(LogLevel level, string message)
    {
        string line = LogLine.Format(DateTime.Now, level, message);
        long lineBytes = s_encoding.GetByteCount(line) + _newLineBytes;
        lock (_lock)
        {
            if (_writer is null)
            {
                return;
            }
            try
            {
                if (_fileBytes > 0 && _fileBytes + lineBytes > _limit.MaxFileBytes)
                {
                    Rotate();
                }
                _writer!.WriteLine(line);
                _fileBytes += lineBytes;
                if (level >= LogLevel.Warning || _time.GetElapsedTime(_lastFlush) >= s_flushInterval)
                {
                    Flush();
                }
                else if (!_unflushed)
                {
                    _unflushed = true;
                    _pendingFlush.Change(s_flushInterval, Timeout.InfiniteTimeSpan);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    /// <summary>Flushes and closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        _pendingFlush.Dispose();
        lock (_lock)
        {
            if (_writer is null)
            {
                return;
            }
            try
            {
                _writer.Dispose();
            }
            catch (IOException ex)
            {
                _failure.Report(ex);
            }
            _writer = null;
        }
    }

    private void Flush()
    {
        _writer!.Flush();
        _lastFlush = _time.GetTimestamp();
        _unflushed = false;
    }

    /// <summary>The timer's flush of quieter lines that no later line took to the file.</summary>
    private void FlushPending()
    {
        lock (_lock)
        {
            if (_writer is null || !_unflushed)
            {
                return;
            }
            try
            {
                Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    private void Open()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileBytes = stream.Length;
        _writer = new StreamWriter(stream, s_encoding);
    }

    /// <summary>Closes the file, shifts the older files up by one (dropping the oldest) and opens a fresh one.</summary>
    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        if (_limit.OlderFiles == 0)
        {
            File.Delete(Path);
        }
        for (int age = _limit.OlderFiles; age >= 1; age--)
        {
            string newer = age == 1 ? Path : OlderFilePath(age - 1);
            if (File.Exists(newer))
            {
                File.Move(newer, OlderFilePath(age), overwrite: true);
            }
        }
        Open();
    }

    private void Fail(Exception error)
    {
        _failure.Report(error);
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing a broken file can fail again; the failure was reported already.
        }
        _writer = null;
    }
}

/// <summary>How large a log file may grow and how many older files are kept beside it.</summary>
public sealed record LogFileLimit
{
    /// <summary>4 MiB per file and two older files: at most about 12 MiB of log in the data folder.</summary>
    public static LogFileLimit Default { get; } = new(4L * 1024 * 1024, 2);

    public LogFileLimit(long maxFileBytes, int olderFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(olderFiles);
        MaxFileBytes = maxFileBytes;
        OlderFiles = olderFiles;
    }

    /// <summary>A file is rotated before a line would take it past this size.</summary>
    public long MaxFileBytes { get; }

    /// <summary>Older files kept ("game.1.log" the newest of them).</summary>
    public int OlderFiles { get; }
}
