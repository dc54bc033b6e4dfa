/*
 * Turns a manifest entry into a LoadedBundle. The play mode supplies the path, BundleFileCheck
 * runs on it, and the Encrypted flag then picks the way in. On the decryption route, the stream
 * handed out by the service travels with the archive, and LoadedBundle.Close disposes it after the
 * archive.
 */
using Velk.Packages.Services;

namespace Velk.Packages;

/// <summary>
/// Opens the bundles of a package: checks the stored file, then opens an untransformed bundle
/// directly and a transformed one through the decryption service, never the other way round.
/// </summary>
internal sealed class BundleOpener(IPlayMode mode)
{
    public LoadedBundle Open(PackageBundle bundle)
    {
        string path = mode.BundleFilePath(bundle);
        BundleFileCheck.Verify(bundle, path);
        if (!bundle.Encrypted)
        {
            return new LoadedBundle(bundle, BundleArchive.LoadFromFile(path, "", 0), null);
        }
        // Fetched outside the try, so a missing service surfaces as an InvalidOperationException
        // and is not wrapped as a failure of the service itself.
        IDecryptionServices service = RequireDecryption(bundle);
        BundleArchive? archive;
        Stream? managedStream;
        try
        {
            archive = service.LoadAssetBundle(FileInfoOf(bundle, path), out managedStream);
        }
        catch (Exception ex)
        {
            throw ServiceFailed(bundle, ex);
        }
        return Checked(bundle, archive, managedStream);
    }

    private IDecryptionServices RequireDecryption(PackageBundle bundle) => mode.Decryption
        ?? throw new InvalidOperationException($"Bundle file '{bundle.FileName}' is transformed, but the package was given no decryption service to open it.");

    private static DecryptFileInfo FileInfoOf(PackageBundle bundle, string path) => new(bundle.BundleName, path, bundle.FileCRC);

    private static InvalidDataException ServiceFailed(PackageBundle bundle, Exception ex) =>
        new($"Bundle file '{bundle.FileName}' could not be opened by the decryption service: {ex.Message}", ex);

    private static LoadedBundle Checked(PackageBundle bundle, BundleArchive? archive, Stream? managedStream)
    {
        if (archive is null)
        {
            // The service can hand out a stream and still return no archive. No LoadedBundle will
            // then own that stream, so it is disposed here before failing.
            managedStream?.Dispose();
            throw new InvalidDataException($"The decryption service opened no archive for bundle file '{bundle.FileName}'.");
        }
        return new LoadedBundle(bundle, archive, managedStream);
    }
}
