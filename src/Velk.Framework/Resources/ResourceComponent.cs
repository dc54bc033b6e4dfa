using Velk.Engine.Templates;
using Velk.Packages;

namespace Velk.Framework.Resources;

/// <summary>
/// The framework's door to the resource packages: the package a game works with (by name, set on
/// the scene object), whether it holds a location, and unloading what nobody uses. The packages
/// themselves are created and initialised by the game's start-up.
/// </summary>
public sealed class ResourceComponent : FrameworkComponent
{
    /// <summary>Name of the package this component serves.</summary>
    [SerializeField]
    private string m_PackageName = "DefaultPackage";

    public string PackageName => m_PackageName;

    /// <summary>The package, or null while it has not been created.</summary>
    public ResourcePackage? Package => PackageManager.IsInitialized ? PackageManager.TryGetPackage(m_PackageName) : null;

    /// <summary>True when the package exists and its current manifest holds the location.</summary>
    public bool HasAsset(string location) => Package?.CheckLocationValid(location) ?? false;

    /// <summary>Unloads every asset of the package that no handle references. Returns false when the package does not exist yet.</summary>
    public bool UnloadUnusedAssets()
    {
        ResourcePackage? package = Package;
        package?.UnloadUnusedAssets();
        return package is not null;
    }
}
