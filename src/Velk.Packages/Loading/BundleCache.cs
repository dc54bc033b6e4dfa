namespace Velk.Packages;

/// <summary>
/// The open bundles of a package. Each bundle is opened once however many loads ask for it at the
/// same time, from the main thread or from workers; a failed open is forgotten so a later load
/// tries again.
/// </summary>
internal sealed class BundleCache(BundleOpener opener)
{
    private readonly object _lock = new();
    private readonly Dictionary<string, Task<LoadedBundle>> _bundles = new(StringComparer.Ordinal);

    /// <summary>Opens the bundle on the calling thread, or waits for an open already under way.</summary>
    public LoadedBundle Open(PackageBundle bundle)
    {
        TaskCompletionSource<LoadedBundle>? mine = null;
        Task<LoadedBundle>? task;
        lock (_lock)
        {
            if (!_bundles.TryGetValue(bundle.BundleName, out task))
            {
                mine = new TaskCompletionSource<LoadedBundle>(TaskCreationOptions.RunContinuationsAsynchronously);
                task = mine.Task;
                _bundles.Add(bundle.BundleName, task);
            }
        }
        if (mine is not null)
        {
            try
            {
                mine.SetResult(opener.Open(bundle));
            }
            catch (Exception ex)
            {
                Forget(bundle.BundleName);
                mine.SetException(ex);
            }
        }
        // Opens under way run on pool threads without a synchronisation context, so waiting cannot deadlock.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Opens the bundle on a worker thread, or joins an open already under way.</summary>
    public Task<LoadedBundle> OpenAsync(PackageBundle bundle)
    {
        lock (_lock)
        {
            if (!_bundles.TryGetValue(bundle.BundleName, out Task<LoadedBundle>? task))
            {
                task = Task.Run(() => OpenOrForgetAsync(bundle));
                _bundles.Add(bundle.BundleName, task);
            }
            return task;
        }
    }

    /// <summary>True when the bundle is open (not merely being opened).</summary>
    public bool IsOpen(string bundleName)
    {
        lock (_lock)
        {
            return _bundles.TryGetValue(bundleName, out Task<LoadedBundle>? task) && task.IsCompletedSuccessfully;
        }
    }

    /// <summary>Closes the open bundles that <paramref name="inUse"/> does not name; bundles still being opened stay.</summary>
    public void CloseUnused(HashSet<string> inUse)
    {
        var closing = new List<LoadedBundle>();
        lock (_lock)
        {
            foreach ((string name, Task<LoadedBundle> task) in _bundles)
            {
                if (task.IsCompletedSuccessfully && !inUse.Contains(name))
                {
                    closing.Add(task.Result);
                }
            }
            foreach (LoadedBundle bundle in closing)
            {
                _bundles.Remove(bundle.Info.BundleName);
            }
        }
        foreach (LoadedBundle bundle in closing)
        {
            bundle.Close();
        }
    }

    /// <summary>Closes every bundle; those still being opened close as soon as they are.</summary>
    public void CloseAll()
    {
        Task<LoadedBundle>[] tasks;
        lock (_lock)
        {
            tasks = [.. _bundles.Values];
            _bundles.Clear();
        }
        foreach (Task<LoadedBundle> task in tasks)
        {
            task.ContinueWith(static t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    t.Result.Close();
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private async Task<LoadedBundle> OpenOrForgetAsync(PackageBundle bundle)
    {
        try
        {
            return await opener.OpenAsync(bundle).ConfigureAwait(false);
        }
        catch
        {
            Forget(bundle.BundleName);
            throw;
        }
    }

    private void Forget(string bundleName)
    {
        lock (_lock)
        {
            // Only the failing open is forgotten; its task has not completed yet, an open bundle's has.
            if (_bundles.TryGetValue(bundleName, out Task<LoadedBundle>? task) && !task.IsCompletedSuccessfully)
            {
                _bundles.Remove(bundleName);
            }
        }
    }
}
