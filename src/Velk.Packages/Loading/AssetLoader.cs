namespace Velk.Packages;

/// <summary>
/// Loads the assets of an initialised package and keeps them while handles hold them. Bundle
/// opening, entry reading and parsing run on workers; readers that create backend resources run
/// as main-thread steps within the frame's time slice; everything that changes the cache runs on
/// the main thread. A synchronous load does all of it on the calling (main) thread, finishing an
/// asynchronous load of the same asset if one is under way.
/// </summary>
internal sealed class AssetLoader(string packageName, PackageManifest manifest, BundleCache bundles, OperationSystem operations)
{
    private readonly Dictionary<AssetKey, AssetEntry> _entries = [];

    /// <summary>The bundles assets are read from.</summary>
    public BundleCache Bundles { get; } = bundles;

    /// <summary>The manifest locations resolve through.</summary>
    public PackageManifest Manifest { get; set; } = manifest;

    /// <summary>True once the package was destroyed; loads fail from then on.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Number of cached entries, loaded or loading.</summary>
    public int EntryCount => _entries.Count;

    public AssetHandle Load(string location, Type kind, bool synchronous, uint priority)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (IsDestroyed)
        {
            return AssetHandle.Failed(location, kind, this, $"Package '{packageName}' was destroyed; it cannot load '{location}'.");
        }
        if (!Manifest.TryGetAsset(location, out PackageAsset asset))
        {
            return AssetHandle.Failed(location, kind, this, $"Package '{packageName}' has no asset at '{location}'.");
        }
        if (!AssetReaders.TryFind(asset, kind, out AssetReader reader, out string error))
        {
            return AssetHandle.Failed(location, kind, this, error);
        }
        operations.AttachToCurrentEngine();
        var key = new AssetKey(asset.Location, reader.OutputType);
        if (!_entries.TryGetValue(key, out AssetEntry? entry))
        {
            entry = new AssetEntry(key, asset, reader);
            _entries.Add(key, entry);
            if (!synchronous)
            {
                StartOnWorker(entry, priority);
            }
        }
        AssetHandle handle = AssetHandle.Loading(location, kind, this, entry);
        if (synchronous && entry.Status == EOperationStatus.Processing)
        {
            LoadNow(entry);
        }
        return handle;
    }

    public void ReleaseReference(AssetEntry entry) => entry.References--;

    /// <summary>Frees the loaded assets no handle holds, then closes the bundles no remaining asset comes from.</summary>
    public void UnloadUnused()
    {
        var unused = new List<AssetEntry>();
        var bundlesInUse = new HashSet<string>(StringComparer.Ordinal);
        foreach (AssetEntry entry in _entries.Values)
        {
            if (entry.References <= 0 && entry.Status == EOperationStatus.Succeed)
            {
                unused.Add(entry);
            }
            else
            {
                bundlesInUse.Add(entry.Asset.Bundle.BundleName);
            }
        }
        foreach (AssetEntry entry in unused)
        {
            _entries.Remove(entry.Key);
            entry.ReleaseValue();
        }
        Bundles.CloseUnused(bundlesInUse);
    }

    /// <summary>Fails the loads under way, frees every loaded asset and closes every bundle.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        foreach (AssetEntry entry in _entries.Values)
        {
            if (entry.Status == EOperationStatus.Processing)
            {
                entry.Fail($"Package '{packageName}' was destroyed while '{entry.Asset.Location}' was loading.");
            }
            entry.ReleaseValue();
        }
        _entries.Clear();
        Bundles.CloseAll();
    }

    private void StartOnWorker(AssetEntry entry, uint priority)
    {
        Task.Run(async () =>
        {
            try
            {
                LoadedBundle bundle = await Bundles.OpenAsync(entry.Asset.Bundle).ConfigureAwait(false);
                byte[] bytes = bundle.Archive.ReadEntry(entry.Asset.Location);
                if (entry.Reader.RunsOnMainThread)
                {
                    operations.Enqueue(priority, () => ReadOnMainThread(entry, bytes));
                    return;
                }
                object value = entry.Reader.Read(entry.Asset, bytes);
                MainThread.Run(() => Finish(entry, value));
            }
            catch (Exception ex)
            {
                MainThread.Run(() => Fail(entry, ex));
            }
        });
    }

    private void ReadOnMainThread(AssetEntry entry, byte[] bytes)
    {
        if (IsDestroyed || entry.Status != EOperationStatus.Processing)
        {
            return;
        }
        try
        {
            Finish(entry, entry.Reader.Read(entry.Asset, bytes));
        }
        catch (Exception ex)
        {
            Fail(entry, ex);
        }
    }

    private void LoadNow(AssetEntry entry)
    {
        try
        {
            LoadedBundle bundle = Bundles.Open(entry.Asset.Bundle);
            Finish(entry, entry.Reader.Read(entry.Asset, bundle.Archive.ReadEntry(entry.Asset.Location)));
        }
        catch (Exception ex)
        {
            Fail(entry, ex);
        }
    }

    private void Finish(AssetEntry entry, object value)
    {
        if (IsDestroyed || entry.Status != EOperationStatus.Processing)
        {
            // Destroyed meanwhile, or a synchronous load got there first.
            entry.Reader.Release(value);
            return;
        }
        entry.Succeed(value);
    }

    private void Fail(AssetEntry entry, Exception ex)
    {
        if (IsDestroyed || entry.Status != EOperationStatus.Processing)
        {
            return;
        }
        // A failed asset is not kept: the next load tries again.
        _entries.Remove(entry.Key);
        string error = $"Asset '{entry.Asset.Location}' of package '{packageName}' could not be loaded as {entry.Key.OutputType.Name}: {ex.Message}";
        Velk.Engine.Diagnostics.Log.Error(error);
        entry.Fail(error);
    }
}
