using System.IO.Compression;

namespace Velk.Packages.Build;

/// <summary>
/// Writes a bundle file: a ZIP archive with one entry per asset named by its location, in ordinal
/// location order, every timestamp at 2000-01-01 00:00:00 and no file attributes, so the same
/// assets give the same bytes on any machine. Pictures and sounds are stored as they are (they are
/// compressed already); text-like assets are deflated.
/// </summary>
public static class BundleWriter
{
    /// <summary>The timestamp of every entry.</summary>
    public static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The archive's bytes; <paramref name="assets"/> may come in any order.</summary>
    public static byte[] Write(IEnumerable<BuiltAsset> assets)
    {
        List<BuiltAsset> ordered = [.. assets];
        ordered.Sort(static (a, b) => string.CompareOrdinal(a.Location, b.Location));
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (BuiltAsset asset in ordered)
            {
                ZipArchiveEntry entry = archive.CreateEntry(asset.Location, CompressionOf(asset.Kind));
                entry.LastWriteTime = EntryTime;
                entry.ExternalAttributes = 0;
                using Stream stream = entry.Open();
                stream.Write(asset.Bytes);
            }
        }
        return buffer.ToArray();
    }

    private static CompressionLevel CompressionOf(AssetKind kind) =>
        kind is AssetKind.Sprite or AssetKind.AudioClip ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
}
