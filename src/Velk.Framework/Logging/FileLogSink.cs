using System.Text;
using Velk.Engine.Diagnostics;

namespace Velk.Framework.Logging;

/// <summary>
/// Appends log lines to a file, creating its folder. Lines are buffered and flushed after every
/// warning or worse, with the first line written a second or more after the last flush (so a
/// crash loses at most about a second of quieter lines), and on <see cref="Dispose"/>. Thread-safe; it never throws into the game: the
/// first failure (folder not creatable, disk full) is reported once on standard error and the
/// sink then stays silent.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private static readonly TimeSpan s_flushInterval = TimeSpan.FromSeconds(1);
    private readonly SinkFailureReport _failure = new(nameof(FileLogSink));
    private readonly TimeProvider _time;
    private StreamWriter? _writer;
    private long _lastFlush;

    /// <summary>
    /// Opens <paramref name="path"/> for appending; a relative path is taken from the working folder.
    /// <paramref name="time"/> times the flushes of quieter lines (the system clock by default).
    /// </summary>
    public FileLogSink(string path, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _time = time ?? TimeProvider.System;
        _lastFlush = _time.GetTimestamp();
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failure.Report(ex);
        }
    }

    /// <summary>The full path of the log file.</summary>
    public string Path { get; }

    /// <summary>True when the sink stopped writing after a failure.</summary>
    public bool HasFailed => _failure.HasFailed;

    public void Write(LogLevel level, string message)
    {
        string line = LogLine.Format(DateTime.Now, level, message);
        lock (_lock)
        {
            if (_writer is null)
            {
                return;
            }
            try
            {
                _writer.WriteLine(line);
                if (level >= LogLevel.Warning || _time.GetElapsedTime(_lastFlush) >= s_flushInterval)
                {
                    _writer.Flush();
                    _lastFlush = _time.GetTimestamp();
                }
            }
            catch (Exception ex)
            {
                Fail(ex);
            }
        }
    }

    /// <summary>Flushes and closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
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
