namespace Velk.Packages;

/// <summary>The open bundles of a package, each opened once. A failed open is not kept, so a later load tries again. Main thread only.</summary>
internal sealed class BundleCache(BundleOpener opener)
{
    private readonly Dictionary<string, LoadedBundle> _bundles = new(StringComparer.Ordinal);

    public LoadedBundle Open(PackageBundle bundle)
    {
        if (!_bundles.TryGetValue(bundle.BundleName, out LoadedBundle? loaded))
        {
            loaded = opener.Open(bundle);
            _bundles.Add(bundle.BundleName, loaded);
        }
        return loaded;
    }

    /// <summary>True when the bundle is open.</summary>
    public bool IsOpen(string bundleName) => _bundles.ContainsKey(bundleName);

    /// <summary>Closes the open bundles that <paramref name="inUse"/> does not name.</summary>
    public void CloseUnused(HashSet<string> inUse)
    {
        var closing = new List<LoadedBundle>();
        foreach (LoadedBundle bundle in _bundles.Values)
        {
            if (!inUse.Contains(bundle.Info.BundleName))
            {
                closing.Add(bundle);
            }
        }
        foreach (LoadedBundle bundle in closing)
        {
            _bundles.Remove(bundle.Info.BundleName);
            bundle.Close();
        }
    }

    public void CloseAll()
    {
        foreach (LoadedBundle bundle in _bundles.Values)
        {
            bundle.Close();
        }
        _bundles.Clear();
    }
}
