namespace Velk.Packages;

/// <summary>The initialisation of a package: reading its manifest in the chosen play mode.</summary>
public sealed class InitializationOperation : AsyncOperationBase
{
    internal InitializationOperation()
    {
    }
}

/// <summary>Asks the package's source for its current version.</summary>
public sealed class RequestPackageVersionOperation : AsyncOperationBase
{
    internal RequestPackageVersionOperation()
    {
    }

    /// <summary>The version the source offers, once succeeded; empty otherwise.</summary>
    public string PackageVersion { get; internal set; } = "";
}

/// <summary>Makes a version's manifest the package's active one.</summary>
public sealed class UpdatePackageManifestOperation : AsyncOperationBase
{
    internal UpdatePackageManifestOperation()
    {
    }
}

/// <summary>Removes cached bundle files that the active manifest no longer uses.</summary>
public sealed class ClearUnusedCacheFilesOperation : AsyncOperationBase
{
    internal ClearUnusedCacheFilesOperation()
    {
    }
}
