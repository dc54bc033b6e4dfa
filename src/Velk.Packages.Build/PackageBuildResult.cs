namespace Velk.Packages.Build;

/// <summary>What a build wrote.</summary>
/// <param name="PackageDirectory">The package folder, or null when there were no assets and no package was written.</param>
/// <param name="ManifestPath">The manifest file, or null without a package.</param>
/// <param name="Version">The package version, or null without a package.</param>
/// <param name="BundleCount">Number of bundles.</param>
/// <param name="AssetCount">Number of assets.</param>
/// <param name="TotalSize">Bytes of every file in the package folder.</param>
public sealed record PackageBuildResult(string? PackageDirectory, string? ManifestPath, string? Version, int BundleCount, int AssetCount, long TotalSize)
{
    /// <summary>True when a package was written (there was at least one asset).</summary>
    public bool HasPackage => PackageDirectory is not null;
}
