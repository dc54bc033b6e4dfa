using Velk.Packages.Services;

namespace VelkGame;

/// <summary>The build side of the stream transform: audio bundles are stored with every byte XOR-ed with the key.</summary>
public sealed class FileStreamEncryption : IEncryptionServices
{
    public EncryptResult Encrypt(EncryptFileInfo fileInfo)
    {
        if (!BundleTransform.Applies(fileInfo.BundleName))
        {
            return EncryptResult.Unchanged;
        }
        byte[] bytes = File.ReadAllBytes(fileInfo.FileLoadPath);
        BundleTransform.Xor(bytes);
        return new EncryptResult(true, bytes);
    }
}
