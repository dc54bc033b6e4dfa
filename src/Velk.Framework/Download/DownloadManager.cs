using Velk.Framework.Events;

namespace Velk.Framework.Download;

/// <summary>
/// A queue of file downloads (address → full destination path) run by a number of concurrent
/// agents. Each download answers a serial id; its end is reported through the
/// <see cref="EventPool"/> as a <see cref="DownloadSuccessEventArgs"/> or a
/// <see cref="DownloadFailureEventArgs"/>, so handlers run on the main thread. A download
/// removed before its end reports nothing. Calls belong to the main thread.
/// </summary>
public sealed class DownloadManager : FrameworkModule
{
    public const int DefaultAgentCount = 3;
    public const float DefaultTimeout = 30f;

    private readonly List<DownloadTask> _waiting = [];
    private readonly List<DownloadTask> _running = [];
    private readonly HttpFileFetcher _fetcher = new();
    private EventPool? _events;
    private int _agentCount = DefaultAgentCount;
    private float _timeout = DefaultTimeout;
    private int _lastSerialId;

    /// <summary>How many downloads run at once; at least 1.</summary>
    public int AgentCount
    {
        get => _agentCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _agentCount = value;
            StartWaiting();
        }
    }

    /// <summary>Seconds without any data after which a download fails; applies to downloads started later.</summary>
    public float Timeout
    {
        get => _timeout;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The download timeout must be a positive number of seconds.");
            }
            _timeout = value;
        }
    }

    /// <summary>Downloads waiting for an agent.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Downloads an agent is working on.</summary>
    public int WorkingCount => _running.Count;

    protected internal override void OnAttached() => _events = Modules.GetModule<EventPool>();

    /// <summary>
    /// Queues a download of <paramref name="downloadUri"/> (http or https) to
    /// <paramref name="downloadPath"/> (a full file path) and returns its serial id. It fails
    /// when it breaks its <paramref name="limits"/> (<see cref="DownloadLimits.Default"/> when
    /// null): a file too long, a deadline passed, an address refused, whether queued or
    /// redirected to; its agent is then free for the next download.
    /// </summary>
    public int AddDownload(string downloadPath, string downloadUri, object? userData = null, DownloadLimits? limits = null)
    {
        EnsureMainThread(nameof(AddDownload));
        limits ??= DownloadLimits.Default;
        limits.Check();
        string path = CheckPath(downloadPath);
        Uri uri = CheckUri(downloadUri);
        var task = new DownloadTask(++_lastSerialId, path, uri, downloadUri, userData, limits);
        _waiting.Add(task);
        StartWaiting();
        return task.SerialId;
    }

    /// <summary>Cancels a waiting or running download; it reports nothing. Returns true when it was found.</summary>
    public bool RemoveDownload(int serialId)
    {
        EnsureMainThread(nameof(RemoveDownload));
        for (int i = 0; i < _waiting.Count; i++)
        {
            if (_waiting[i].SerialId == serialId)
            {
                _waiting[i].Cancel.Dispose();
                _waiting.RemoveAt(i);
                return true;
            }
        }
        foreach (DownloadTask task in _running)
        {
            if (task.SerialId == serialId && !task.Cancel.IsCancellationRequested)
            {
                // The agent stays busy until the cancelled work has cleaned up.
                task.Cancel.Cancel();
                return true;
            }
        }
        return false;
    }

    /// <summary>Cancels every waiting and running download.</summary>
    public void RemoveAllDownloads()
    {
        EnsureMainThread(nameof(RemoveAllDownloads));
        foreach (DownloadTask task in _waiting)
        {
            task.Cancel.Dispose();
        }
        _waiting.Clear();
        foreach (DownloadTask task in _running)
        {
            task.Cancel.Cancel();
        }
    }

    protected internal override void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            DownloadTask task = _running[i];
            if (task.Work!.IsCompleted)
            {
                task.Cancel.Dispose();
                _running.RemoveAt(i);
            }
        }
        StartWaiting();
    }

    protected internal override void Shutdown()
    {
        RemoveAllDownloads();
        _running.Clear();
        _fetcher.Dispose();
    }

    private void StartWaiting()
    {
        while (_waiting.Count > 0 && _running.Count < _agentCount)
        {
            DownloadTask task = _waiting[0];
            _waiting.RemoveAt(0);
            TimeSpan timeout = TimeSpan.FromSeconds(_timeout);
            task.Work = Task.Run(() => RunAsync(task, timeout));
            _running.Add(task);
        }
    }

    /// <summary>Runs on a worker; the outcome goes to the event queue, which is safe from any thread.</summary>
    private async Task RunAsync(DownloadTask task, TimeSpan timeout)
    {
        CancellationToken cancel = task.Cancel.Token;
        try
        {
            long length = await _fetcher.FetchAsync(task.Uri, task.Path, timeout, task.Limits, cancel).ConfigureAwait(false);
            _events!.Fire(this, DownloadSuccessEventArgs.Create(task.SerialId, task.Path, task.UriText, length, task.UserData));
        }
        catch (Exception) when (cancel.IsCancellationRequested)
        {
            // Removed or shut down: nobody waits for this download any more.
        }
        catch (Exception ex)
        {
            _events!.Fire(this, DownloadFailureEventArgs.Create(task.SerialId, task.Path, task.UriText, ex.Message, task.UserData));
        }
    }

    private static string CheckPath(string downloadPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(downloadPath);
        if (!Path.IsPathFullyQualified(downloadPath))
        {
            throw new ArgumentException($"The download path '{downloadPath}' is not a full path.", nameof(downloadPath));
        }
        string path = Path.GetFullPath(downloadPath);
        if (Path.EndsInDirectorySeparator(path) || Path.GetFileName(path).Length == 0)
        {
            throw new ArgumentException($"The download path '{downloadPath}' names a folder, not a file.", nameof(downloadPath));
        }
        return path;
    }

    private static Uri CheckUri(string downloadUri)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(downloadUri);
        if (!Uri.TryCreate(downloadUri, UriKind.Absolute, out Uri? uri) || !RedirectFollower.HttpOrHttps(uri, out _))
        {
            throw new ArgumentException($"The download address '{downloadUri}' is not an http or https address.", nameof(downloadUri));
        }
        return uri;
    }
}
