using System.Security.Cryptography;

namespace VelkGame;

/// <summary>
/// General-purpose encryption with a caller's key text (16, 24 or 32 UTF-8 bytes: AES-128, -192
/// or -256). It uses authenticated AES-GCM with a fresh random nonce per call, so equal inputs give
/// different outputs and a changed cipher text is refused. Output layout: 12-byte nonce, cipher
/// bytes, 16-byte tag. No saved file uses it; the saves use <see cref="AESTool"/>.
/// </summary>
public static class AESHelper
{
    private const int NonceSize = 12;
    private const int TagSize = 16;

    /// <summary>The Base64 text of <see cref="Encrypt(byte[], string)"/> over the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static string Encrypt(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(Encrypt(Utf8Text.Encoding.GetBytes(text), key));
    }

    /// <summary>The text of a Base64 cipher text written by <see cref="Encrypt(string, string)"/>.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">Wrong key, bad key size, or a changed cipher text.</exception>
    public static string Decrypt(string cipherText, string key)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        return Utf8Text.Decode(Decrypt(Convert.FromBase64String(cipherText), key));
    }

    /// <summary>Nonce, cipher bytes and tag of <paramref name="data"/>.</summary>
    /// <exception cref="CryptographicException">The key is not 16, 24 or 32 bytes.</exception>
    public static byte[] Encrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var cipher = new AesGcm(KeyBytes(key), TagSize);
        byte[] output = new byte[NonceSize + data.Length + TagSize];
        Span<byte> nonce = output.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        cipher.Encrypt(nonce, data, output.AsSpan(NonceSize, data.Length), output.AsSpan(NonceSize + data.Length));
        return output;
    }

    /// <summary>The plain bytes of output written by <see cref="Encrypt(byte[], string)"/>.</summary>
    /// <exception cref="CryptographicException">Wrong key, bad key size, too short, or changed data.</exception>
    public static byte[] Decrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < NonceSize + TagSize)
        {
            throw new CryptographicException($"The cipher data has {data.Length} bytes; it needs at least {NonceSize + TagSize} for its nonce and tag.");
        }
        using var cipher = new AesGcm(KeyBytes(key), TagSize);
        int length = data.Length - NonceSize - TagSize;
        byte[] plain = new byte[length];
        cipher.Decrypt(data.AsSpan(0, NonceSize), data.AsSpan(NonceSize, length), data.AsSpan(NonceSize + length), plain);
        return plain;
    }

    private static byte[] KeyBytes(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Utf8Text.Encoding.GetBytes(key);
    }
}
