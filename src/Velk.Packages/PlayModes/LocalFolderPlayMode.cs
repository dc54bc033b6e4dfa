/*
 * Serves a package from one local folder, with its paths fixed at creation by one of two factory
 * methods. Loading the initial manifest either uses the given path directly or derives it from the
 * version file, then checks that what was read belongs to this package. The version and manifest
 * requests are answered afterwards from the active manifest the caller passes in, without touching
 * the disk again. Instances hold no mutable state.
 */
using Velk.Packages.Services;

namespace Velk.Packages;

/// <summary>
/// A package that is a folder on this machine (docs/packages.md): the built-in package of the
/// offline mode, found through its version file, or a simulated build, found by its manifest's
/// path. Every bundle is already in the folder, so there is nothing to download or clean, and the
/// only version on offer is the folder's own.
/// </summary>
internal sealed class LocalFolderPlayMode : IPlayMode
{
    private readonly string _packageName;
    private readonly string _folder;
    /// <summary>
    /// Full path of the manifest, or null when the version file has to name it; this alone decides
    /// which way the initial manifest is found.
    /// </summary>
    private readonly string? _manifestPath;

    private LocalFolderPlayMode(string packageName, string folder, string? manifestPath, IDecryptionServices? decryption)
    {
        _packageName = packageName;
        _folder = folder;
        _manifestPath = manifestPath;
        Decryption = decryption;
    }

    /// <summary>The package "&lt;root&gt;/&lt;package name&gt;", whose version file names the manifest.</summary>
    public static LocalFolderPlayMode FromPackageRoot(string packageName, string rootDirectory, IDecryptionServices? decryption)
    {
        if (string.IsNullOrWhiteSpace(rootDirectory))
        {
            throw new ArgumentException($"Package '{packageName}' needs a built-in root directory.", nameof(rootDirectory));
        }
        // The root is made absolute here, so a later change of the working directory does not move
        // the package. Root "Package" and name "Main" give "<working directory>/Package/Main".
        return new LocalFolderPlayMode(packageName, Path.Combine(Path.GetFullPath(rootDirectory), packageName), null, decryption);
    }

    /// <summary>The package whose manifest is at <paramref name="manifestPath"/>, its bundles beside it.</summary>
    public static LocalFolderPlayMode FromManifestFile(string packageName, string manifestPath, IDecryptionServices? decryption)
    {
        if (string.IsNullOrWhiteSpace(manifestPath))
        {
            throw new ArgumentException($"Package '{packageName}' needs the manifest path of a simulated build.", nameof(manifestPath));
        }
        string fullPath = Path.GetFullPath(manifestPath);
        return new LocalFolderPlayMode(packageName, Path.GetDirectoryName(fullPath)!, fullPath, decryption);
    }

    public IDecryptionServices? Decryption { get; }

    public PackageManifest LoadInitialManifest()
    {
        // Stays null when the manifest path was given, since the right side of ?? is then not
        // evaluated; the version check below is skipped in that case.
        string? expectedVersion = null;
        string manifestPath = _manifestPath ?? ManifestPathFromVersionFile(out expectedVersion);
        PackageManifest manifest = PackageManifestReader.ReadFile(manifestPath);
        if (manifest.PackageName != _packageName)
        {
            throw new InvalidDataException($"Package manifest '{manifestPath}' belongs to package '{manifest.PackageName}', not '{_packageName}'.");
        }
        // Catches a manifest whose content disagrees with the version its file was looked up by,
        // such as a renamed file.
        if (expectedVersion is not null && manifest.PackageVersion != expectedVersion)
        {
            throw new InvalidDataException($"Package manifest '{manifestPath}' has version '{manifest.PackageVersion}', but the version file says '{expectedVersion}'.");
        }
        return manifest;
    }

    public Task<string> RequestPackageVersionAsync(PackageManifest active, bool appendTimeTicks, int timeout) =>
        Task.FromResult(active.PackageVersion);

    /// <summary>
    /// The active version returns the same manifest instance, not a fresh read. Any other version
    /// gives a faulted task, so the error appears when the task is awaited, not at the call.
    /// </summary>
    public Task<PackageManifest> LoadManifestAsync(PackageManifest active, string version, bool autoSaveVersion, int timeout) =>
        version == active.PackageVersion
            ? Task.FromResult(active)
            : Task.FromException<PackageManifest>(new InvalidOperationException(
                $"Package '{_packageName}' has version '{active.PackageVersion}' in '{_folder}'; version '{version}' is not available without a resource server."));

    public IReadOnlyList<PackageBundle> FindBundlesToDownload(PackageManifest active, string tag) => [];

    public Task ClearUnusedCacheFilesAsync(PackageManifest active) => Task.CompletedTask;

    public string BundleFilePath(PackageBundle bundle) => Path.Combine(_folder, bundle.FileName);

    private string ManifestPathFromVersionFile(out string version)
    {
        string versionPath = Path.Combine(_folder, FileNames.VersionFile(_packageName));
        if (!File.Exists(versionPath))
        {
            throw new FileNotFoundException($"Package '{_packageName}' has no version file '{versionPath}'; is the package built?", versionPath);
        }
        // Trimming drops a trailing line break, so "1.2" followed by a newline yields "1.2";
        // otherwise it would end up in the manifest's file name.
        version = File.ReadAllText(versionPath).Trim();
        // The version becomes part of a path, so it is checked before being combined with the
        // folder.
        if (!FileNames.IsSafe(version))
        {
            throw new InvalidDataException($"Version file '{versionPath}' holds '{version}', which is not a version (a plain name without path separators).");
        }
        return Path.Combine(_folder, FileNames.ManifestFile(_packageName, version));
    }
}
