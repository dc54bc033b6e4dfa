using System.Security.Cryptography;
using System.Text;

namespace VelkGame;

/// <summary>
/// The cipher of the saved files: AES-128 in CBC mode with PKCS#7 padding, key and
/// initialisation vector both the UTF-8 bytes of <see cref="BaseModel.GetAESKey"/>, cipher bytes
/// as standard Base64. Fixed by the stored format.
/// </summary>
public static class AESTool
{
    private static readonly byte[] KeyBytes = Encoding.UTF8.GetBytes(BaseModel.GetAESKey());

    /// <summary>The Base64 cipher text of <paramref name="plainText"/> (UTF-8, no byte-order mark).</summary>
    public static string Encrypt(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        using Aes aes = CreateCipher();
        byte[] cipher = aes.EncryptCbc(Utf8Text.Encoding.GetBytes(plainText), KeyBytes, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The plain text of a Base64 cipher text written by <see cref="Encrypt"/>.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">Wrong key or broken padding.</exception>
    /// <exception cref="ArgumentException">The deciphered bytes are not UTF-8 text.</exception>
    public static string Decrypt(string cipherText)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        byte[] cipher = Convert.FromBase64String(cipherText);
        using Aes aes = CreateCipher();
        return Utf8Text.Decode(aes.DecryptCbc(cipher, KeyBytes, PaddingMode.PKCS7));
    }

    private static Aes CreateCipher()
    {
        Aes aes = Aes.Create();
        aes.Key = KeyBytes;
        return aes;
    }
}
