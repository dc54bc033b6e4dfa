using Velk.Packages.Services;

namespace VelkGame;

/// <summary>The build side of the offset transform: audio bundles are stored after a block of zero bytes.</summary>
public sealed class FileOffsetEncryption : IEncryptionServices
{
    public EncryptResult Encrypt(EncryptFileInfo fileInfo)
    {
        if (!BundleTransform.Applies(fileInfo.BundleName))
        {
            return EncryptResult.Unchanged;
        }
        byte[] file = File.ReadAllBytes(fileInfo.FileLoadPath);
        byte[] padded = new byte[(int)BundleTransform.PaddingCount + file.Length];
        file.CopyTo(padded, (int)BundleTransform.PaddingCount);
        return new EncryptResult(true, padded);
    }
}
