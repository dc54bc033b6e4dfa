using Velk.Packages;
using Velk.Packages.Services;

namespace VelkGame;

/// <summary>The load side of the stream transform: a bundle is read through a <see cref="BundleStream"/>.</summary>
public sealed class FileStreamDecryption : IDecryptionServices
{
    /// <summary>Each load opens its own stream; the package closes it when the bundle is unloaded.</summary>
    public BundleArchive LoadAssetBundle(DecryptFileInfo fileInfo, out Stream? managedStream)
    {
        var stream = new BundleStream(fileInfo.FileLoadPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            BundleArchive bundle = BundleArchive.LoadFromStream(stream, fileInfo.FileLoadCRC, GetManagedReadBufferSize());
            managedStream = stream;
            return bundle;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public async Task<(BundleArchive Bundle, Stream? ManagedStream)> LoadAssetBundleAsync(DecryptFileInfo fileInfo)
    {
        var stream = new BundleStream(fileInfo.FileLoadPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            BundleArchive bundle = await BundleArchive.LoadFromStreamAsync(stream, fileInfo.FileLoadCRC, GetManagedReadBufferSize()).ConfigureAwait(false);
            return (bundle, stream);
        }
        catch
        {
            await stream.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public uint GetManagedReadBufferSize() => 1024;
}
