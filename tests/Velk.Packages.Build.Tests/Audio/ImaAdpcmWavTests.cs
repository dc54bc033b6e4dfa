/*
 * Round-trip tests of the IMA ADPCM WAV codec that the score tests also use to check clip lengths.
 * A count of samples is first rounded by StorableLength to one that blocks can hold, then Encode
 * makes the file bytes and Decode turns them back into 16-bit samples. The codec is lossy, so the
 * tests compare energy or bounds rather than exact samples.
 */
using System.Buffers.Binary;
using Velk.Packages.Build.Audio;

namespace Velk.Packages.Build.Tests.Audio;

public sealed class ImaAdpcmWavTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(505)]
    [InlineData(1010)]
    [InlineData(515)]
    [InlineData(22050 * 3 + 7)]
    public void A_storable_count_of_samples_comes_back_close_to_what_went_in(int requested)
    {
        // Encode refuses counts that do not fill its blocks, so the requested count is rounded
        // first; 515 becomes 505 + 1 + 16 = 522.
        int count = ImaAdpcmWav.StorableLength(requested);
        var samples = new double[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = 0.5 * Math.Sin(i * 0.07) + 0.2 * Math.Sin(i * 0.31);
        }

        byte[] file = ImaAdpcmWav.Encode(samples, 22050);
        short[] decoded = ImaAdpcmWav.Decode(file);

        Assert.Equal(count, decoded.Length);
        // The file also states its sample count, as a little-endian integer at byte 48.
        Assert.Equal(count, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(48)));
        double error = 0;
        double signal = 1e-12;
        for (int i = 0; i < count; i++)
        {
            double difference = decoded[i] / 32767.0 - samples[i];
            error += difference * difference;
            signal += samples[i] * samples[i];
        }
        double snr = 10 * Math.Log10(signal / Math.Max(error, 1e-12));
        // 30 dB means the error holds under a thousandth of the signal's energy. A single sample
        // is exempt because it is sin(0) = 0 and leaves no signal to compare with.
        Assert.True(count == 1 || snr > 30, $"signal to noise {snr} dB");
        // About four bits a sample.
        Assert.InRange(file.Length, count / 2, count / 2 + 64 + 4 * (count / ImaAdpcmWav.SamplesPerBlock + 1));
    }

    /// <summary>
    /// A full block is one header sample and 63 groups of eight, 505 in all. 507 leaves 2 for a
    /// second block, which needs 1 + 8, so 505 + 9 = 514.
    /// </summary>
    [Theory]
    [InlineData(505, 505)]
    [InlineData(506, 506)]
    [InlineData(507, 514)]
    [InlineData(514, 514)]
    [InlineData(1009, 1010)]
    [InlineData(1, 1)]
    public void A_shorter_last_block_holds_its_header_sample_and_groups_of_eight(int requested, int storable) =>
        Assert.Equal(storable, ImaAdpcmWav.StorableLength(requested));

    [Fact]
    public void A_count_no_file_holds_exactly_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ImaAdpcmWav.Encode(new double[507], 22050));
        Assert.Throws<ArgumentException>(() => ImaAdpcmWav.Encode([], 22050));
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clipped_not_wrapped()
    {
        // The input is three times full scale; the margin below 32767 leaves room for coding loss,
        // while a wrapped sample could land far below it.
        short[] decoded = ImaAdpcmWav.Decode(ImaAdpcmWav.Encode(Enumerable.Repeat(3.0, 505).ToArray(), 22050));

        Assert.All(decoded, s => Assert.True(s > 32000));
    }

    [Fact]
    public void Files_it_did_not_write_are_refused()
    {
        byte[] file = ImaAdpcmWav.Encode(new double[1010], 22050);
        byte[] wrongCount = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(wrongCount.AsSpan(48), 999);

        Assert.Throws<InvalidDataException>(() => ImaAdpcmWav.Decode("RIFF...."u8));
        Assert.Throws<InvalidDataException>(() => ImaAdpcmWav.Decode(wrongCount));
        Assert.Throws<InvalidDataException>(() => ImaAdpcmWav.Decode(file.AsSpan(0, file.Length - 10)));
    }
}
