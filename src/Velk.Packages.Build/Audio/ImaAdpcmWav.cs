using System.Buffers.Binary;

namespace Velk.Packages.Build.Audio;

/// <summary>
/// Mono WAV files in IMA ADPCM: four bits a sample, a quarter of 16-bit PCM. Blocks of
/// <see cref="BlockAlign"/> bytes each start from an exact sample and step index, so decoding can
/// begin at any block and a loop restarts cleanly. The last block is only as long as its samples
/// need, since some decoders count samples by the data's size; the "fact" chunk holds the count too.
/// </summary>
public static class ImaAdpcmWav
{
    public const int BlockAlign = 256;

    /// <summary>Samples in a block: the one in its header and two per byte after it.</summary>
    public const int SamplesPerBlock = 1 + (BlockAlign - 4) * 2;

    private const int FormatTag = 0x11;

    private static readonly int[] s_steps =
    [
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97,
        107, 118, 130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796,
        876, 963, 1060, 1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428, 4871,
        5358, 5894, 6484, 7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350, 22385, 24623,
        27086, 29794, 32767,
    ];

    private static readonly int[] s_indexSteps = [-1, -1, -1, -1, 2, 4, 6, 8];

    /// <summary>
    /// The smallest sample count from <paramref name="samples"/> on that a file holds exactly:
    /// decoders read a block's codes four bytes (eight samples) at a time, so a shorter last block
    /// holds its header sample and whole groups of eight.
    /// </summary>
    public static int StorableLength(int samples)
    {
        int left = samples % SamplesPerBlock;
        return left == 0 ? samples : samples + (8 - (left - 1) % 8) % 8;
    }

    /// <summary>
    /// Encodes samples from -1 to 1 (clipped beyond) into a WAV file at <paramref name="rate"/>;
    /// the count must be <see cref="StorableLength"/>, so every decoder reads exactly these samples.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<double> samples, int rate)
    {
        if (samples.IsEmpty || StorableLength(samples.Length) != samples.Length)
        {
            throw new ArgumentException($"{samples.Length} samples cannot be stored exactly; encode {StorableLength(Math.Max(1, samples.Length))}", nameof(samples));
        }
        int blocks = (samples.Length + SamplesPerBlock - 1) / SamplesPerBlock;
        int left = samples.Length % SamplesPerBlock;
        int dataSize = (blocks - 1) * BlockAlign + (left == 0 ? BlockAlign : 4 + (left - 1) / 2);
        var file = new byte[12 + 28 + 12 + 8 + dataSize];
        Span<byte> span = file;
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], file.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 20);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], FormatTag);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], (int)((long)rate * BlockAlign / SamplesPerBlock));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], BlockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[36..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[38..], SamplesPerBlock);
        "fact"u8.CopyTo(span[40..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[44..], 4);
        BinaryPrimitives.WriteInt32LittleEndian(span[48..], samples.Length);
        "data"u8.CopyTo(span[52..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[56..], dataSize);

        int index = BestFirstIndex(samples[..Math.Min(SamplesPerBlock, samples.Length)]);
        for (int b = 0; b < blocks; b++)
        {
            int first = b * SamplesPerBlock;
            int inBlock = Math.Min(SamplesPerBlock, samples.Length - first);
            EncodeBlock(samples.Slice(first, inBlock), ref index, span.Slice(60 + b * BlockAlign, 4 + (inBlock - 1) / 2));
        }
        return file;
    }

    /// <summary>
    /// Writes one block starting at step <paramref name="index"/>, leaving the step where the block
    /// ends for the next one. Returns the block's squared error.
    /// </summary>
    private static long EncodeBlock(ReadOnlySpan<double> samples, ref int index, Span<byte> block)
    {
        int predictor = Sample(samples, 0);
        BinaryPrimitives.WriteInt16LittleEndian(block, (short)predictor);
        block[2] = (byte)index;
        block[3] = 0;
        block[4..].Clear();
        long error = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            int target = Sample(samples, i);
            int nibble = Nearest(target, ref predictor, ref index);
            error += (long)(predictor - target) * (predictor - target);
            block[4 + (i - 1) / 2] |= (byte)((i - 1) % 2 == 0 ? nibble : nibble << 4);
        }
        return error;
    }

    /// <summary>The starting step that encodes the first block best; later blocks carry the step on, as the codec adapts.</summary>
    private static int BestFirstIndex(ReadOnlySpan<double> firstBlock)
    {
        Span<byte> scratch = stackalloc byte[BlockAlign];
        int best = 0;
        long bestError = long.MaxValue;
        for (int start = 0; start < s_steps.Length; start++)
        {
            int index = start;
            long error = EncodeBlock(firstBlock, ref index, scratch[..(4 + (firstBlock.Length - 1) / 2)]);
            if (error < bestError)
            {
                best = start;
                bestError = error;
            }
        }
        return best;
    }

    /// <summary>Decodes a file <see cref="Encode"/> wrote back into 16-bit samples; fails on anything else.</summary>
    public static short[] Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 60 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)
            || !file.Slice(12, 4).SequenceEqual("fmt "u8) || BinaryPrimitives.ReadInt16LittleEndian(file[20..]) != FormatTag
            || BinaryPrimitives.ReadInt16LittleEndian(file[22..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(file[32..]) != BlockAlign
            || !file.Slice(40, 4).SequenceEqual("fact"u8) || !file.Slice(52, 4).SequenceEqual("data"u8))
        {
            throw new InvalidDataException("not a mono IMA ADPCM WAV file with the block size and chunks this encoder writes");
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(file[48..]);
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(file[56..]);
        int left = dataSize % BlockAlign;
        int stored = dataSize / BlockAlign * SamplesPerBlock + (left >= 4 ? 1 + (left - 4) * 2 : 0);
        if (60 + dataSize > file.Length || left % 4 != 0 || count != stored)
        {
            throw new InvalidDataException($"the data chunk holds {stored} samples, the fact chunk says {count}");
        }
        var samples = new short[count];
        for (int b = 0; b * SamplesPerBlock < count; b++)
        {
            ReadOnlySpan<byte> block = file.Slice(60 + b * BlockAlign, Math.Min(BlockAlign, dataSize - b * BlockAlign));
            int predictor = BinaryPrimitives.ReadInt16LittleEndian(block);
            int index = block[2];
            if (index > 88)
            {
                throw new InvalidDataException($"block {b} starts at step {index}; steps go to 88");
            }
            int first = b * SamplesPerBlock;
            samples[first] = (short)predictor;
            for (int i = 1; i < SamplesPerBlock && first + i < count; i++)
            {
                byte packed = block[4 + (i - 1) / 2];
                int nibble = (i - 1) % 2 == 0 ? packed & 15 : packed >> 4;
                Step(nibble, ref predictor, ref index);
                samples[first + i] = (short)predictor;
            }
        }
        return samples;
    }

    /// <summary>The sample as a 16-bit value.</summary>
    private static int Sample(ReadOnlySpan<double> samples, int at) => (int)Math.Round(Math.Clamp(samples[at], -1, 1) * 32767);

    /// <summary>The code whose decoded value comes nearest <paramref name="target"/>; moves the decoder state on by it.</summary>
    private static int Nearest(int target, ref int predictor, ref int index)
    {
        int best = 0;
        int bestError = int.MaxValue;
        for (int nibble = 0; nibble < 16; nibble++)
        {
            int p = predictor;
            int i = index;
            Step(nibble, ref p, ref i);
            int error = Math.Abs(p - target);
            if (error < bestError)
            {
                best = nibble;
                bestError = error;
            }
        }
        Step(best, ref predictor, ref index);
        return best;
    }

    /// <summary>The decoder's step: what every IMA ADPCM player does with one code.</summary>
    private static void Step(int nibble, ref int predictor, ref int index)
    {
        int step = s_steps[index];
        int difference = step >> 3;
        if ((nibble & 4) != 0)
        {
            difference += step;
        }
        if ((nibble & 2) != 0)
        {
            difference += step >> 1;
        }
        if ((nibble & 1) != 0)
        {
            difference += step >> 2;
        }
        predictor = Math.Clamp((nibble & 8) != 0 ? predictor - difference : predictor + difference, short.MinValue, short.MaxValue);
        index = Math.Clamp(index + s_indexSteps[nibble & 7], 0, s_steps.Length - 1);
    }
}
