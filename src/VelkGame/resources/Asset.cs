using Velk.Engine.Diagnostics;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// The game's one doorway to its resource package: checks that an asset exists and loads it,
/// synchronously or awaited, and asks the package to unload what nobody uses.
/// </summary>
public static class Asset
{
    /// <summary>The one package the game has.</summary>
    public const string DefaultPackageName = "DefaultPackage";

    /// <summary>True when a package of that name exists and its current manifest holds the location.</summary>
    public static bool CheckHasAsset(string location, string packageName)
    {
        ResourcePackage? package = PackageManager.TryGetPackage(packageName);
        return package is not null && package.CheckLocationValid(location);
    }

    /// <summary>
    /// Loads an asset synchronously from the default package. A location the package does not
    /// hold is warned about and answered with null; an error of the package is written to the
    /// console and passed on.
    /// </summary>
    public static AssetHandle? Load(string location, Type kind)
    {
        if (!CheckHasAsset(location, DefaultPackageName))
        {
            Log.Warning("路径不存在" + location);
            return null;
        }
        try
        {
            return PackageManager.DefaultPackage!.LoadAssetSync(location, kind);
        }
        catch (Exception ex)
        {
            Console.WriteLine(ex);
            throw;
        }
    }

    /// <summary>
    /// Loads an asset from the default package and completes with its handle when it is loaded,
    /// or at once with null when the package does not hold the location.
    /// </summary>
    public static async Task<AssetHandle?> LoadAsync(string location, Type kind)
    {
        if (!CheckHasAsset(location, DefaultPackageName))
        {
            Log.Warning("路径不存在" + location);
            return null;
        }
        try
        {
            AssetHandle handle = PackageManager.DefaultPackage!.LoadAssetAsync(location, kind, 0);
            await handle.Task;
            return handle;
        }
        catch (Exception ex)
        {
            Console.WriteLine(ex);
            throw;
        }
    }

    /// <summary>Asks the default package to unload every asset no handle references any more.</summary>
    public static void UnLoadUnUseAsset() => PackageManager.TryGetPackage(DefaultPackageName)?.UnloadUnusedAssets();
}
