/*
 * Collects assets in memory and turns them into a package folder on disk. Add and Transform only
 * record what is wanted and return the writer for chaining; Write then groups the assets by
 * bundle, zips each group, applies the XOR where marked, and records sizes and hashes in the
 * manifest. Version is read during Write, so it has to be set before that call.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Velk.Packages;

namespace Velk.Packages.Tests.Support;

/// <summary>
/// Writes a package folder as docs/packages.md lays it out, from assets held in memory: one ZIP
/// per bundle with entries named by location, the manifest, the version file. Bundles marked
/// transformed are stored with every byte XOR-ed with <see cref="XorKey"/>.
/// </summary>
public sealed class PackageFolderWriter(string packageName)
{
    public const byte XorKey = 0x5C;

    /// <summary>
    /// Kept in the order added; grouping preserves that order for the manifest, while the archive
    /// entries are sorted separately.
    /// </summary>
    private readonly List<(string Bundle, PackageAsset Asset, byte[] Bytes)> _assets = [];
    /// <summary>
    /// Matched by bundle name during Write, so Transform may be called before or after the bundle's
    /// assets are added.
    /// </summary>
    private readonly HashSet<string> _transformed = [];

    public string PackageName { get; } = packageName;
    public string Version { get; set; } = "1.0.0";

    public PackageFolderWriter Add(string bundle, string location, AssetKind kind, byte[] bytes, SpriteSettings? sprite = null, FontSettings? font = null)
    {
        _assets.Add((bundle, new PackageAsset(location, kind, sprite, font), bytes));
        return this;
    }

    public PackageFolderWriter Transform(string bundle)
    {
        _transformed.Add(bundle);
        return this;
    }

    /// <summary>Writes "&lt;root&gt;/&lt;package&gt;/…" and returns the manifest's path.</summary>
    public string Write(string root)
    {
        string folder = Path.Combine(root, PackageName);
        Directory.CreateDirectory(folder);
        var bundles = new List<PackageBundle>();
        foreach (IGrouping<string, (string Bundle, PackageAsset Asset, byte[] Bytes)> group in _assets.GroupBy(a => a.Bundle))
        {
            byte[] stored = Zip(group.Select(a => (a.Asset.Location, a.Bytes)));
            bool transformed = _transformed.Contains(group.Key);
            if (transformed)
            {
                // Runs before the size, SHA-256 and CRC are taken, so the manifest describes the
                // bytes as stored on disk, not the plain ZIP.
                Xor(stored);
            }
            string fileName = group.Key + ".bundle";
            File.WriteAllBytes(Path.Combine(folder, fileName), stored);
            bundles.Add(new PackageBundle(group.Key, fileName, stored.Length, Convert.ToHexStringLower(SHA256.HashData(stored)),
                Crc32.ToHex(Crc32.Compute(stored)), ["Default"], transformed, group.Select(a => a.Asset)));
        }
        var manifest = new PackageManifest(PackageName, Version, bundles);
        string manifestPath = Path.Combine(folder, FileNames.ManifestFile(PackageName, Version));
        PackageManifestWriter.WriteFile(manifest, manifestPath);
        // Written without a byte order mark, so the file holds nothing but the version text.
        File.WriteAllText(Path.Combine(folder, FileNames.VersionFile(PackageName)), Version, new UTF8Encoding(false));
        return manifestPath;
    }

    /// <summary>
    /// Works in place and is its own inverse: 0x50 becomes 0x0C, and a second pass turns 0x0C back
    /// into 0x50.
    /// </summary>
    public static void Xor(Span<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= XorKey;
        }
    }

    /// <summary>A bundle archive: entries in ordinal order, fixed timestamps.</summary>
    public static byte[] Zip(IEnumerable<(string Location, byte[] Bytes)> entries)
    {
        using var buffer = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // the buffer is copied; leaveOpen keeps the buffer usable afterwards.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string location, byte[] bytes) in entries.OrderBy(e => e.Location, StringComparer.Ordinal))
            {
                ZipArchiveEntry entry = zip.CreateEntry(location, CompressionLevel.Optimal);
                // A new entry would otherwise carry the current time, and the same assets would
                // give different bytes and hashes on each run.
                entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using Stream data = entry.Open();
                data.Write(bytes);
            }
        }
        return buffer.ToArray();
    }
}
