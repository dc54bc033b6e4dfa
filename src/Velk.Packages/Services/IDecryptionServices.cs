namespace Velk.Packages.Services;

/// <summary>What the package knows about a bundle file when it loads it.</summary>
public readonly record struct DecryptFileInfo(string BundleName, string FileLoadPath, string FileLoadCRC);

/// <summary>
/// Opens transformed bundle files. The package calls it for bundles whose manifest entry says
/// they are transformed; untransformed bundles are opened directly.
/// </summary>
public interface IDecryptionServices
{
    /// <summary>
    /// Loads the bundle. When the loader reads through a stream of its own, it hands that stream
    /// back in <paramref name="managedStream"/>; the package closes it when the bundle is unloaded.
    /// </summary>
    BundleArchive LoadAssetBundle(DecryptFileInfo fileInfo, out Stream? managedStream);

    /// <summary>The asynchronous form of <see cref="LoadAssetBundle"/>.</summary>
    Task<(BundleArchive Bundle, Stream? ManagedStream)> LoadAssetBundleAsync(DecryptFileInfo fileInfo);

    /// <summary>Size of the buffer the package uses when it reads through a managed stream.</summary>
    uint GetManagedReadBufferSize();
}
