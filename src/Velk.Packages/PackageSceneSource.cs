using Velk.Engine.Scenes;
using Velk.Engine.Templates;

namespace Velk.Packages;

/// <summary>Lets the engine's scene manager read scene files from a package: set it as the scene manager's source.</summary>
public sealed class PackageSceneSource(ResourcePackage package) : ISceneSource
{
    public async Task<ObjectTemplate> LoadSceneAsync(string location)
    {
        AssetHandle handle = package.LoadSceneFile(location, 100);
        await handle;
        try
        {
            return handle.GetAssetObject<ObjectTemplate>() ?? throw new InvalidOperationException(handle.LastError);
        }
        finally
        {
            // The scene manager only builds from the file; it stays cached until unused assets are unloaded.
            handle.Release();
        }
    }
}
