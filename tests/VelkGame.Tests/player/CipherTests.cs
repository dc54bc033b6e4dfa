/*
 * Checks two ciphers: AESTool, which turns text into Base64 under a fixed key, and AESHelper,
 * which takes its key from the caller and handles both text and bytes. The AESTool tests compare
 * against a stored cipher text, so that settings already on a player's disk stay readable. The
 * AESHelper tests cover round trips, output that differs from call to call, and the refusal of
 * changed data and wrong keys.
 */
using System.Security.Cryptography;

namespace VelkGame.Tests.player;

public sealed class CipherTests
{
    // Written with openssl (aes-128-cbc, key and IV the shipped data key) from the JSON of the
    // music volume setting stored as 0.5: what an installed player's file holds.
    private const string StoredMusicVolume =
        "CY3hjjNG3pq47HzIB5QkZ8xgA1pI+jdKN1LvKkounA74tlqueZmL+WDtnWXNIihVVEid5JqryZC+vfoC9SgV7/tScyvGK0D33J45ac0uuBI1n91Dl7v2kt6Gn6LlPLC0XzjBc6/MSU/oopFmAQChwubEJ4TAofPTY8XKsvYJ3sRwuPXrIU4/7/1VdXSqMi2D";

    private const string MusicVolumeJson =
        "{\n  \"accountid\": \"\",\n  \"bool_Value\": false,\n  \"float_Value\": \"0.5\",\n  \"int_Value\": \"0\",\n  \"key\": \"Setting.MusicVolume\",\n  \"long_Value\": \"0\"\n}";

    [Fact]
    public void The_data_key_is_the_shipped_build_setting() => Assert.Equal("Tq6SlPjl8FaIr9Hu", BaseModel.GetAESKey());

    [Fact]
    public void Encryption_matches_an_independent_cipher_byte_for_byte()
    {
        // Key and IV are fixed, so equal text gives equal output. A change to either, or to the
        // mode or padding, breaks this comparison and the reading of files already written.
        Assert.Equal(StoredMusicVolume, AESTool.Encrypt(MusicVolumeJson));
        Assert.Equal(MusicVolumeJson, AESTool.Decrypt(StoredMusicVolume));
    }

    [Fact]
    public void The_empty_text_is_one_padding_block()
    {
        string cipher = AESTool.Encrypt("");

        // PKCS#7 padding adds at least one byte, so empty text becomes one block of 16 bytes.
        // Base64 writes 16 bytes as 24 characters, the last two being "==".
        Assert.Equal(24, cipher.Length);
        Assert.EndsWith("==", cipher);
        Assert.Equal(16, Convert.FromBase64String(cipher).Length);
    }

    /// <summary>
    /// The row of 16 characters fills a block exactly and so gains a whole block of padding. The
    /// last row needs several UTF-8 bytes for many of its characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("0123456789abcdef")]
    [InlineData("金币 ×3 — Ärger 🎲")]
    public void Decrypting_an_encrypted_text_gives_it_back(string text) => Assert.Equal(text, AESTool.Decrypt(AESTool.Encrypt(text)));

    [Fact]
    public void A_leading_byte_order_mark_is_dropped_on_reading()
    {
        using Aes aes = Aes.Create();
        byte[] key = "Tq6SlPjl8FaIr9Hu"u8.ToArray();
        aes.Key = key;
        // The platform cipher is used directly to put the raw bytes EF BB BF, the UTF-8 byte order
        // mark, before "hi". The key is passed as the IV too, to match what AESTool expects.
        string cipher = Convert.ToBase64String(aes.EncryptCbc(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' }, key, PaddingMode.PKCS7));

        Assert.Equal("hi", AESTool.Decrypt(cipher));
    }

    /// <summary>
    /// "abc" has only Base64 letters, but its length isn't a multiple of four.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("abc")]
    public void Text_that_is_not_base64_is_a_format_error(string text) => Assert.Throws<FormatException>(() => AESTool.Decrypt(text));

    /// <summary>
    /// The first row decodes to 16 bytes, a full block that fails under the data key; the second
    /// decodes to 3 bytes, which is no whole block.
    /// </summary>
    [Theory]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("AAAA")]
    public void Cipher_bytes_of_another_key_or_length_are_a_cipher_error(string text) =>
        Assert.ThrowsAny<CryptographicException>(() => AESTool.Decrypt(text));

    /// <summary>
    /// The keys have 16, 24 and 32 ASCII characters, one for each AES key size: 128, 192 and 256
    /// bits.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef01234567")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public void The_general_cipher_round_trips_with_every_key_size(string key)
    {
        Assert.Equal("金币 gold", AESHelper.Decrypt(AESHelper.Encrypt("金币 gold", key), key));
        Assert.Equal(new byte[] { 0, 1, 255 }, AESHelper.Decrypt(AESHelper.Encrypt([0, 1, 255], key), key));
    }

    [Fact]
    public void The_general_cipher_hides_repeats_and_refuses_changed_data_or_another_key()
    {
        const string key = "0123456789abcdef";
        byte[] cipher = AESHelper.Encrypt(new byte[32], key);
        // A copy is changed because the untouched cipher is needed again for the check with
        // another key.
        byte[] changed = (byte[])cipher.Clone();
        changed[14] ^= 1;

        Assert.NotEqual(AESHelper.Encrypt("same", key), AESHelper.Encrypt("same", key));
        // The input is two equal blocks of 16 zero bytes. The output ranges 12 to 27 and 28 to 43
        // must differ, so the repeat doesn't show.
        Assert.NotEqual(cipher.AsSpan(12, 16).ToArray(), cipher.AsSpan(28, 16).ToArray());
        Assert.ThrowsAny<CryptographicException>(() => AESHelper.Decrypt(changed, key));
        Assert.ThrowsAny<CryptographicException>(() => AESHelper.Decrypt(cipher, "fedcba9876543210"));
        // Input of only 27 bytes must also end in a cipher error, not in an index error or a
        // result.
        Assert.ThrowsAny<CryptographicException>(() => AESHelper.Decrypt(new byte[27], key));
    }

    /// <summary>
    /// Keys are refused, not padded or cut to fit: the last row, at 15 characters, is just one
    /// short of the smallest AES key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("0123456789abcde")]
    public void The_general_cipher_refuses_a_key_of_another_size(string key) =>
        Assert.ThrowsAny<CryptographicException>(() => AESHelper.Encrypt("text", key));
}
