using Velk.Packages;
using Velk.Packages.Services;

namespace VelkGame;

/// <summary>The load side of the offset transform: a bundle is read from its file after the padding.</summary>
public sealed class FileOffsetDecryption : IDecryptionServices
{
    /// <summary>The number of padding bytes before the bundle.</summary>
    public static ulong GetFileOffset() => BundleTransform.PaddingCount;

    public BundleArchive LoadAssetBundle(DecryptFileInfo fileInfo, out Stream? managedStream)
    {
        managedStream = null;
        return BundleArchive.LoadFromFile(fileInfo.FileLoadPath, fileInfo.FileLoadCRC, GetFileOffset());
    }

    public async Task<(BundleArchive Bundle, Stream? ManagedStream)> LoadAssetBundleAsync(DecryptFileInfo fileInfo) =>
        (await BundleArchive.LoadFromFileAsync(fileInfo.FileLoadPath, fileInfo.FileLoadCRC, GetFileOffset()).ConfigureAwait(false), null);

    public uint GetManagedReadBufferSize() => 1024;
}
