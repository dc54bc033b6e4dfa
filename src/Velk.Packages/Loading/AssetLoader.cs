using Velk.Engine.Diagnostics;

namespace Velk.Packages;

/// <summary>
/// Loads the assets of an initialised package and keeps them while handles hold them. An
/// asynchronous load is one main-thread step (open the bundle if needed, read the entry, make the
/// object) run within a frame's time slice, so loads finish in a predictable frame and backend
/// resources are made on the thread that owns them. A synchronous load runs the same work at once,
/// finishing an asynchronous load of the same asset if one is waiting. Main thread only.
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
        var key = new AssetKey(asset.Location, reader.OutputType);
        if (!_entries.TryGetValue(key, out AssetEntry? entry))
        {
            entry = new AssetEntry(key, asset, reader);
            _entries.Add(key, entry);
            if (!synchronous)
            {
                operations.Enqueue(priority, () => LoadStep(entry));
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

    private void LoadStep(AssetEntry entry)
    {
        // A synchronous load may have finished it meanwhile, or the package was destroyed.
        if (!IsDestroyed && entry.Status == EOperationStatus.Processing)
        {
            LoadNow(entry);
        }
    }

    private void LoadNow(AssetEntry entry)
    {
        try
        {
            LoadedBundle bundle = Bundles.Open(entry.Asset.Bundle);
            entry.Succeed(entry.Reader.Read(entry.Asset, bundle.Archive.ReadEntry(entry.Asset.Location)));
        }
        catch (Exception ex)
        {
            Fail(entry, ex);
        }
    }

    private void Fail(AssetEntry entry, Exception ex)
    {
        // A failed asset is not kept: the next load tries again.
        _entries.Remove(entry.Key);
        string error = $"Asset '{entry.Asset.Location}' of package '{packageName}' could not be loaded as {entry.Key.OutputType.Name}: {ex.Message}";
        Log.Error(error);
        entry.Fail(error);
    }
}
