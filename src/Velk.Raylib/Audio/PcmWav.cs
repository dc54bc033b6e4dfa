using System.Buffers.Binary;
using Raylib_cs;

namespace Velk.Raylib.Audio;

/// <summary>
/// A decoded wave as a 16-bit PCM WAV file. Raylib's music streams read WAV files only in 16- or
/// 32-bit PCM; a compressed WAV (IMA ADPCM, as the game's clips are) would stream as silence, so
/// long WAV clips stream from this copy of their decoded samples instead.
/// </summary>
internal static unsafe class PcmWav
{
    private const int HeaderSize = 44;

    /// <summary>The file of a wave of 16-bit samples (what raylib decodes every WAV file to).</summary>
    public static byte[] From(Wave wave)
    {
        if (wave.SampleSize != 16)
        {
            throw new ArgumentException($"The wave has {wave.SampleSize}-bit samples; only 16-bit waves are copied.", nameof(wave));
        }
        int channels = (int)wave.Channels;
        int rate = (int)wave.SampleRate;
        int dataSize = checked((int)wave.SampleCount * channels * 2);
        var file = new byte[HeaderSize + dataSize];
        Span<byte> span = file;
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        new ReadOnlySpan<byte>(wave.Data, dataSize).CopyTo(span[HeaderSize..]);
        return file;
    }
}
