using Velk.Engine.Diagnostics;

namespace VelkGame.Tests.player;

/// <summary>
/// A fresh temporary data folder held by the test for the store, with the store's log lines
/// captured; the registry of written keys starts absent.
/// </summary>
public sealed class StoreFolder : IDisposable
{
    private readonly LogCapture _log = new();
    private DataFolderLock? _lock;

    public StoreFolder()
    {
        GameStatics.ResetAll();
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velkgame-store-" + Guid.NewGuid().ToString("N"));
        _lock = DataFolderLock.Acquire(Path);
        Log.AddSink(_log);
    }

    /// <summary>The data folder.</summary>
    public string Path { get; }

    /// <summary>The store folder inside it.</summary>
    public string Config => System.IO.Path.Combine(Path, "Config");

    public IReadOnlyList<string> LogLines => _log.Lines;

    /// <summary>The file of a key.</summary>
    public string FileOf(string key) => System.IO.Path.Combine(Config, key + ".json");

    /// <summary>Names of the files in the store folder, sorted.</summary>
    public string[] Files() => Directory.Exists(Config)
        ? [.. Directory.GetFiles(Config).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!]
        : [];

    /// <summary>Lets the folder go, as the end of a process would.</summary>
    public void Release()
    {
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>Takes the folder again, as a new process would.</summary>
    public void Reacquire()
    {
        Release();
        _lock = DataFolderLock.Acquire(Path);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Release();
        GameStatics.ResetAll();
        Directory.Delete(Path, recursive: true);
    }

    private sealed class LogCapture : ILogSink
    {
        private readonly List<string> _lines = [];

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (_lines)
                {
                    return [.. _lines];
                }
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (_lines)
            {
                _lines.Add($"[{level}] {message}");
            }
        }
    }
}
