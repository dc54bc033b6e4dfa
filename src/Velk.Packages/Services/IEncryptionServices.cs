namespace Velk.Packages.Services;

/// <summary>What the build knows about a bundle file it may transform.</summary>
public readonly record struct EncryptFileInfo(string BundleName, string FileLoadPath);

/// <summary>
/// The build's answer: whether the bundle was transformed, and the bytes to store instead of the
/// built file when it was.
/// </summary>
public readonly record struct EncryptResult(bool Encrypted, byte[]? EncryptedData)
{
    public static EncryptResult Unchanged => new(false, null);
}

/// <summary>Transforms bundle files at build time; the matching <see cref="IDecryptionServices"/> undoes it at load time.</summary>
public interface IEncryptionServices
{
    EncryptResult Encrypt(EncryptFileInfo fileInfo);
}
