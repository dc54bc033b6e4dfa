using Velk.Engine.Assets;

namespace Velk.Packages;

/// <summary>
/// Lets templates and scenes find their assets (sprites, fonts, clips, nested templates) in
/// packages: set it as the engine's asset resolver. A location is loaded from the first of its
/// packages that holds it. It keeps a handle on every asset it resolved, since the objects built
/// from templates use them, until <see cref="ReleaseAll"/>.
/// </summary>
public sealed class PackageAssetResolver : IAssetResolver
{
    private readonly List<ResourcePackage> _packages;
    private readonly Dictionary<(string Location, Type Kind), AssetHandle> _held = [];

    /// <summary>A resolver searching <paramref name="packages"/> in order; at least one.</summary>
    public PackageAssetResolver(params ResourcePackage[] packages)
    {
        ArgumentNullException.ThrowIfNull(packages);
        if (packages.Length == 0)
        {
            throw new ArgumentException("A package asset resolver needs at least one package.", nameof(packages));
        }
        _packages = [.. packages];
        foreach (ResourcePackage package in _packages)
        {
            ArgumentNullException.ThrowIfNull(package, nameof(packages));
        }
    }

    /// <summary>Number of assets held.</summary>
    public int HeldCount => _held.Count;

    /// <summary>The packages searched, in order.</summary>
    public IReadOnlyList<ResourcePackage> Packages => _packages;

    /// <summary>Searches <paramref name="package"/> before the others; a package searched already is not added again.</summary>
    public void AddFirst(ResourcePackage package)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (!_packages.Contains(package))
        {
            _packages.Insert(0, package);
        }
    }

    /// <summary>
    /// Loads the asset at once from the first package that holds the location; null (the package
    /// logs why) when none holds it or it cannot be read as <paramref name="kind"/>.
    /// </summary>
    public object? Load(string location, Type kind)
    {
        if (_held.TryGetValue((location, kind), out AssetHandle? held))
        {
            return held.AssetObject;
        }
        AssetHandle handle = Holder(location).LoadAssetSync(location, kind);
        if (handle.Status != EOperationStatus.Succeed)
        {
            handle.Release();
            return null;
        }
        _held.Add((location, kind), handle);
        return handle.AssetObject;
    }

    /// <summary>Releases every held asset, e.g. once the objects built with them are gone; unloading then frees them.</summary>
    public void ReleaseAll()
    {
        foreach (AssetHandle handle in _held.Values)
        {
            handle.Release();
        }
        _held.Clear();
    }

    /// <summary>The first package holding <paramref name="location"/>; the first package when none does, so its error names the location.</summary>
    private ResourcePackage Holder(string location)
    {
        foreach (ResourcePackage package in _packages)
        {
            if (package.CheckLocationValid(location))
            {
                return package;
            }
        }
        return _packages[0];
    }
}
