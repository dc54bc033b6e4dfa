namespace Velk.Packages;

/// <summary>
/// The manifest of one package version: its bundles and the assets they store. Building one checks
/// that bundle names and file names are unique and that every location resolves to one asset,
/// with and without its extension.
/// </summary>
public sealed class PackageManifest
{
    /// <summary>The manifest format this code reads and writes.</summary>
    public const int CurrentFileVersion = 1;

    private readonly Dictionary<string, PackageAsset> _byLocation = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackageAsset> _byLocationWithoutExtension = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackageBundle> _bundlesByName = new(StringComparer.Ordinal);

    public PackageManifest(string packageName, string packageVersion, IEnumerable<PackageBundle> bundles)
    {
        PackageName = FileNames.RequireSafe(packageName, "package name");
        PackageVersion = FileNames.RequireSafe(packageVersion, "package version");
        List<PackageBundle> bundleList = [.. bundles];
        bundleList.Sort(static (a, b) => string.CompareOrdinal(a.BundleName, b.BundleName));
        var fileNames = new HashSet<string>(StringComparer.Ordinal);
        var assets = new List<PackageAsset>();
        foreach (PackageBundle bundle in bundleList)
        {
            if (!_bundlesByName.TryAdd(bundle.BundleName, bundle))
            {
                throw new InvalidDataException($"Bundle '{bundle.BundleName}' is listed twice.");
            }
            if (!fileNames.Add(bundle.FileName))
            {
                throw new InvalidDataException($"Two bundles are stored in the same file '{bundle.FileName}'.");
            }
            foreach (PackageAsset asset in bundle.Assets)
            {
                Index(asset);
                assets.Add(asset);
            }
        }
        assets.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
        Bundles = bundleList;
        Assets = assets;
    }

    public string PackageName { get; }
    public string PackageVersion { get; }

    /// <summary>Bundles in ordinal name order.</summary>
    public IReadOnlyList<PackageBundle> Bundles { get; }

    /// <summary>Every asset of every bundle in ordinal location order.</summary>
    public IReadOnlyList<PackageAsset> Assets { get; }

    /// <summary>
    /// Finds the asset at <paramref name="location"/>, given with or without its extension.
    /// Returns true when there is one.
    /// </summary>
    public bool TryGetAsset(string? location, out PackageAsset asset)
    {
        if (location is not null && (_byLocation.TryGetValue(location, out asset!) || _byLocationWithoutExtension.TryGetValue(location, out asset!)))
        {
            return true;
        }
        asset = null!;
        return false;
    }

    /// <summary>Finds a bundle by name. Returns true when there is one.</summary>
    public bool TryGetBundle(string bundleName, out PackageBundle bundle) => _bundlesByName.TryGetValue(bundleName, out bundle!);

    private void Index(PackageAsset asset)
    {
        if (_byLocation.TryGetValue(asset.Location, out PackageAsset? same))
        {
            throw new InvalidDataException($"Location '{asset.Location}' is in two bundles: '{same.Bundle.BundleName}' and '{asset.Bundle.BundleName}'.");
        }
        if (_byLocationWithoutExtension.TryGetValue(asset.LocationWithoutExtension, out PackageAsset? twin))
        {
            throw new InvalidDataException($"Locations '{twin.Location}' and '{asset.Location}' are equal without their extension.");
        }
        _byLocation.Add(asset.Location, asset);
        _byLocationWithoutExtension.Add(asset.LocationWithoutExtension, asset);
    }
}
