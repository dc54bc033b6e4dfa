using System.Text;

namespace VelkGame;

/// <summary>UTF-8 as the ciphers use it: written without a byte-order mark, read strictly.</summary>
internal static class Utf8Text
{
    /// <summary>Writes no byte-order mark and refuses invalid bytes instead of replacing them.</summary>
    public static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of <paramref name="bytes"/>, a leading byte-order mark dropped.</summary>
    /// <exception cref="ArgumentException">The bytes are not valid UTF-8.</exception>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        return Encoding.GetString(bytes.StartsWith(mark) ? bytes[mark.Length..] : bytes);
    }
}
