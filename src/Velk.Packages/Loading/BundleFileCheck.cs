using System.Security.Cryptography;

namespace Velk.Packages;

/// <summary>Checks a stored bundle file against its manifest entry before anything reads it: present, of the right size, with the right SHA-256.</summary>
internal static class BundleFileCheck
{
    public static void Verify(PackageBundle bundle, string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            throw new FileNotFoundException($"Bundle file '{bundle.FileName}' of bundle '{bundle.BundleName}' is missing ('{path}').", path);
        }
        if (file.Length != bundle.FileSize)
        {
            throw new InvalidDataException($"Bundle file '{bundle.FileName}' has {file.Length} bytes, but the manifest says {bundle.FileSize}: it is truncated or was replaced ('{path}').");
        }
        string hash;
        using (FileStream stream = file.OpenRead())
        {
            hash = Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        if (hash != bundle.FileHash)
        {
            throw new InvalidDataException($"Bundle file '{bundle.FileName}' does not match its SHA-256 in the manifest: it is damaged or was changed ('{path}').");
        }
    }
}
