namespace Velk.Packages;

/// <summary>One bundle of a manifest: the stored file's name, size, SHA-256 and CRC-32, its tags, whether it is transformed, and its assets.</summary>
public sealed class PackageBundle
{
    /// <summary>
    /// A bundle holding <paramref name="assets"/> (each asset can be in one bundle only). Assets
    /// and tags keep ordinal order, so the same inputs make the same manifest.
    /// </summary>
    public PackageBundle(string bundleName, string fileName, long fileSize, string fileHash, string fileCrc, IEnumerable<string> tags, bool encrypted, IEnumerable<PackageAsset> assets)
    {
        if (string.IsNullOrWhiteSpace(bundleName))
        {
            throw new InvalidDataException("A bundle needs a name.");
        }
        FileNames.RequireSafe(fileName, $"file name of bundle '{bundleName}'");
        if (fileSize < 0)
        {
            throw new InvalidDataException($"Bundle '{bundleName}' has a negative file size {fileSize}.");
        }
        if (!IsLowerHex(fileHash, 64))
        {
            throw new InvalidDataException($"Bundle '{bundleName}' has the file hash '{fileHash}'; a SHA-256 is 64 lower-case hex digits.");
        }
        if (!IsLowerHex(fileCrc, 8))
        {
            throw new InvalidDataException($"Bundle '{bundleName}' has the file CRC '{fileCrc}'; a CRC-32 is 8 lower-case hex digits.");
        }
        BundleName = bundleName;
        FileName = fileName;
        FileSize = fileSize;
        FileHash = fileHash;
        FileCRC = fileCrc;
        Encrypted = encrypted;
        List<string> tagList = [.. tags];
        foreach (string tag in tagList)
        {
            if (string.IsNullOrWhiteSpace(tag))
            {
                throw new InvalidDataException($"Bundle '{bundleName}' has an empty tag.");
            }
        }
        tagList.Sort(StringComparer.Ordinal);
        Tags = tagList;
        List<PackageAsset> assetList = [.. assets];
        assetList.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
        foreach (PackageAsset asset in assetList)
        {
            asset.JoinBundle(this);
        }
        Assets = assetList;
    }

    public string BundleName { get; }

    /// <summary>The stored file's name inside the package folder.</summary>
    public string FileName { get; }

    /// <summary>Size of the stored file in bytes.</summary>
    public long FileSize { get; }

    /// <summary>SHA-256 of the stored file, 64 lower-case hex digits.</summary>
    public string FileHash { get; }

    /// <summary>CRC-32 of the stored file, 8 lower-case hex digits.</summary>
    public string FileCRC { get; }

    /// <summary>True when the stored file is transformed and must be opened through the decryption service.</summary>
    public bool Encrypted { get; }

    public IReadOnlyList<string> Tags { get; }

    /// <summary>The bundle's assets in ordinal location order.</summary>
    public IReadOnlyList<PackageAsset> Assets { get; }

    /// <summary>True when the bundle carries <paramref name="tag"/>.</summary>
    public bool HasTag(string tag)
    {
        foreach (string own in Tags)
        {
            if (own == tag)
            {
                return true;
            }
        }
        return false;
    }

    internal static bool IsLowerHex(string? text, int length)
    {
        if (text is null || text.Length != length)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f'))
            {
                return false;
            }
        }
        return true;
    }

    public override string ToString() => BundleName;
}
