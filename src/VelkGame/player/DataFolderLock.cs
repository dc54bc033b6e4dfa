using Velk.Engine.Diagnostics;

namespace VelkGame;

/// <summary>
/// Exclusive hold of a data folder for the life of the process: a lock file in the folder, open
/// without sharing, deleted on release. A second copy of the game on the same folder cannot take it
/// and so cannot overwrite the first one's saves. The operating system drops the hold when a
/// process dies, so a crash leaves no stale lock. The store writes into the folder of the most
/// recently taken lock still held.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "instance.lock";

    private const int Attempts = 5;

    private static readonly List<DataFolderLock> s_held = [];

    private readonly FileStream _stream;
    private bool _released;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        _stream = stream;
    }

    /// <summary>The full path of the held folder.</summary>
    public string Folder { get; }

    /// <summary>The folder the store writes into; fails when this process holds none.</summary>
    public static string CurrentFolder
    {
        get
        {
            lock (s_held)
            {
                return s_held.Count > 0
                    ? s_held[^1].Folder
                    : throw new InvalidOperationException("No data folder is held: the game host takes its data folder at start-up (DataFolderLock.Acquire).");
            }
        }
    }

    /// <summary>Takes the data folder, creating it if missing.</summary>
    /// <exception cref="DataFolderInUseException">Another process (or another hold in this one) has the folder.</exception>
    /// <exception cref="DataFolderUnusableException">The folder cannot be created or its lock file not written.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        string full = Path.GetFullPath(folder);
        CreateFolder(full);
        string path = Path.Combine(full, FileName);
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            FileStream stream = Open(path, full);
            if (StillNamesHeldFile(path, stream))
            {
                var held = new DataFolderLock(full, stream);
                lock (s_held)
                {
                    s_held.Add(held);
                }
                return held;
            }
            // The previous holder deleted the file between our open and our lock: ours is gone
            // from the folder, so it guards nothing. Let go without deleting and open afresh.
            stream.Dispose();
        }
        throw new IOException($"The lock file '{path}' kept changing while it was being taken; try again.");
    }

    /// <summary>Deletes the lock file and lets the folder go.</summary>
    public void Dispose()
    {
        if (_released)
        {
            return;
        }
        _released = true;
        lock (s_held)
        {
            s_held.Remove(this);
        }
        if (!OperatingSystem.IsWindows())
        {
            // Delete while still holding, so no other process can take a file that is about to vanish.
            // (On Windows the file is opened delete-on-close instead.)
            try
            {
                File.Delete(_stream.Name);
            }
            catch (IOException ex)
            {
                Log.Warning($"The lock file '{_stream.Name}' could not be deleted: {ex.Message}");
            }
        }
        _stream.Dispose();
    }

    private static FileStream Open(string path, string folder)
    {
        FileOptions options = OperatingSystem.IsWindows() ? FileOptions.DeleteOnClose : FileOptions.None;
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, options);
            // Who holds it, for a person looking at the folder; also gives this file its own write time.
            byte[] stamp = Utf8Text.Encoding.GetBytes($"{Environment.ProcessId} {DateTime.UtcNow:O}\n");
            stream.SetLength(0);
            stream.Write(stamp);
            stream.Flush(flushToDisk: true);
            return stream;
        }
        catch (IOException ex) when (FileSystemError.IsSharingViolation(ex))
        {
            throw new DataFolderInUseException(folder, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Anything else (a full disk, a read-only drive) is the folder's problem, not another copy's.
            throw new DataFolderUnusableException(folder, $"its lock file '{path}' cannot be written: {FileSystemError.Describe(ex)}", ex);
        }
    }

    private static void CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string problem = FileInTheWay(folder) is string file
                ? file == folder ? "it is a file, not a folder" : $"'{file}' on its path is a file, not a folder"
                : FileSystemError.Describe(ex);
            throw new DataFolderUnusableException(folder, problem, ex);
        }
    }

    /// <summary>The folder itself or the nearest of its parents that exists, when that is a file; else null.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (string? path = folder; path is not null; path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }
            if (Directory.Exists(path))
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>True when the path still names the file the stream holds (same length and write time).</summary>
    private static bool StillNamesHeldFile(string path, FileStream stream)
    {
        var named = new FileInfo(path);
        return named.Exists
            && named.Length == stream.Length
            && named.LastWriteTimeUtc == File.GetLastWriteTimeUtc(stream.SafeFileHandle);
    }
}
