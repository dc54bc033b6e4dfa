using Velk.Engine.Assets;

namespace Velk.Packages;

/// <summary>
/// Lets templates and scenes find their assets (sprites, fonts, clips, nested templates) in a
/// package: set it as the engine's asset resolver. It keeps a handle on every asset it resolved,
/// since the objects built from templates use them, until <see cref="ReleaseAll"/>.
/// </summary>
public sealed class PackageAssetResolver(ResourcePackage package) : IAssetResolver
{
    private readonly Dictionary<(string Location, Type Kind), AssetHandle> _held = [];

    /// <summary>Number of assets held.</summary>
    public int HeldCount => _held.Count;

    /// <summary>Loads the asset at once; null (the package logs why) when it is missing or cannot be read as <paramref name="kind"/>.</summary>
    public object? Load(string location, Type kind)
    {
        if (_held.TryGetValue((location, kind), out AssetHandle? held))
        {
            return held.AssetObject;
        }
        AssetHandle handle = package.LoadAssetSync(location, kind);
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
}
