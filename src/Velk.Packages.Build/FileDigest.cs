using System.Security.Cryptography;

namespace Velk.Packages.Build;

/// <summary>Size, SHA-256 (64 lower-case hex digits) and CRC-32 (8 lower-case hex digits) of a stored file.</summary>
public readonly record struct FileDigest(long Size, string Sha256, string Crc32)
{
    public static FileDigest Of(ReadOnlySpan<byte> bytes) => new(
        bytes.Length,
        Convert.ToHexStringLower(SHA256.HashData(bytes)),
        Velk.Packages.Crc32.ToHex(Velk.Packages.Crc32.Compute(bytes)));
}
