namespace VelkGame;

/// <summary>The constants the build and the game share for transformed bundles.</summary>
public static class BundleTransform
{
    /// <summary>Only bundles whose name contains this are transformed.</summary>
    public const string TransformedBundleMarker = "_gameres_audio";

    /// <summary>The byte every stored byte of a stream-transformed bundle is XOR-ed with.</summary>
    public const byte Key = 0x7A;

    /// <summary>The number of zero bytes the offset transform writes before a bundle.</summary>
    public const ulong PaddingCount = 32;

    /// <summary>True for a bundle the build transforms.</summary>
    public static bool Applies(string bundleName) => bundleName.Contains(TransformedBundleMarker, StringComparison.Ordinal);

    /// <summary>XOR-s every byte of <paramref name="bytes"/> with <see cref="Key"/>, in place.</summary>
    public static void Xor(Span<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= Key;
        }
    }
}
