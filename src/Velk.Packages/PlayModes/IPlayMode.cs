using Velk.Packages.Services;

namespace Velk.Packages;

/// <summary>
/// What differs between play modes: where the manifest and the bundle files come from, how
/// versions are asked for and what has to be downloaded or cleaned. The package and its loaders
/// are the same in every mode.
/// </summary>
internal interface IPlayMode
{
    /// <summary>Opens transformed bundles; null when none was given.</summary>
    IDecryptionServices? Decryption { get; }

    /// <summary>Reads the manifest the package starts with. Runs on a worker thread; fails naming the file.</summary>
    PackageManifest LoadInitialManifest();

    /// <summary>The version the source offers now.</summary>
    Task<string> RequestPackageVersionAsync(PackageManifest active, bool appendTimeTicks, int timeout);

    /// <summary>The manifest of <paramref name="version"/>; fails when the source has no such version.</summary>
    Task<PackageManifest> LoadManifestAsync(PackageManifest active, string version, bool autoSaveVersion, int timeout);

    /// <summary>The bundles with <paramref name="tag"/> that are not on this machine yet.</summary>
    IReadOnlyList<PackageBundle> FindBundlesToDownload(PackageManifest active, string tag);

    /// <summary>Deletes cached files the active manifest does not use.</summary>
    Task ClearUnusedCacheFilesAsync(PackageManifest active);

    /// <summary>Where the stored file of <paramref name="bundle"/> is read from.</summary>
    string BundleFilePath(PackageBundle bundle);
}
