/*
 * Checks that the silent audio device keeps time and records events, and that it reads a clip's
 * length from WAV bytes. The tests build their files in memory: Format fills a format body, Chunk
 * adds an id and size, and Riff wraps the chunks, with Pcm joining these steps for plain clips.
 * Playback moves on by the seconds given to Update, so ends and loops fall at known moments.
 */
using System.Buffers.Binary;
using Velk.Engine.Audio;

namespace Velk.Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    [Fact]
    public void Starts_stops_and_ends_are_recorded_in_order_with_clip_channel_volume_loop_and_time()
    {
        using var device = new SilentAudioDevice(keepsRecord: true);
        IAudioClip click = device.LoadClip(Pcm(22050, 0.25f), ".wav", "Audio/click.wav");
        IAudioClip theme = device.LoadClip(Pcm(22050, 2f), ".wav", "Audio/theme.wav");

        device.Play(click, 0.9f, loop: false, "Sound");
        IAudioVoice music = device.Play(theme, 0.7f, loop: true, "Music");
        // The click lasts 0.25 s, so it still plays after 0.2 s and ends in the second update. Its
        // end is stamped 0.3, the clock after that update, not 0.25.
        device.Update(0.2f);
        device.Update(0.1f);
        music.Stop();
        // Stopping a stopped voice must add no second Stop record.
        music.Stop();
        device.Update(0.1f);

        Assert.Equal(
            [
                new AudioRecord(AudioRecordKind.Play, 1, "Audio/click.wav", "Sound", 0.9f, false, 0),
                new AudioRecord(AudioRecordKind.Play, 2, "Audio/theme.wav", "Music", 0.7f, true, 0),
                new AudioRecord(AudioRecordKind.End, 1, "Audio/click.wav", "Sound", 0.9f, false, 0.3),
                new AudioRecord(AudioRecordKind.Stop, 2, "Audio/theme.wav", "Music", 0.7f, true, 0.3),
            ],
            device.Record.Select(r => r with { Time = Math.Round(r.Time, 3) }));
        Assert.Equal("stop #2 'Audio/theme.wav' in Music, volume 0.7, looping, at 0.300 s", device.Record[3].ToString());

        device.ClearRecord();
        Assert.Empty(device.Record);
    }

    [Fact]
    public void Without_a_record_the_device_keeps_nothing_but_voices_still_keep_time()
    {
        using var device = new SilentAudioDevice();
        IAudioVoice voice = device.Play(device.LoadClip(Pcm(8000, 1f), "wav", "a"), 1f, loop: true, "Music");

        // 1.25 s into a looping 1 s clip wraps round to 0.25 s.
        device.Update(1.25f);

        Assert.False(device.KeepsRecord);
        Assert.Empty(device.Record);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.25f, voice.Time, 3);
    }

    [Theory]
    [InlineData(22050, 0.5f)]
    [InlineData(44100, 2f)]
    public void A_pcm_wav_is_as_long_as_its_data(int rate, float seconds) =>
        Assert.Equal(seconds, SilentAudioDevice.WavLength(Pcm(rate, seconds))!.Value, 3);

    [Fact]
    public void A_compressed_wav_is_as_long_as_the_sample_count_of_its_fact_chunk()
    {
        // IMA ADPCM, mono, 22050 Hz, 256-byte blocks of 505 samples; 30000 samples in 60 blocks.
        byte[] file = Riff(
            Chunk("fmt ", Format(0x11, 22050, 11155, 256, 4, 2, 505)),
            Chunk("fact", BitConverter.GetBytes(30000)),
            Chunk("data", new byte[60 * 256]));

        // The blocks could hold 60 × 505 = 30300 samples, or 1.3741 s; the fact chunk's 30000 give
        // 1.3605 s, and four decimals tell the two apart.
        Assert.Equal(30000 / 22050f, SilentAudioDevice.WavLength(file)!.Value, 4);
    }

    [Fact]
    public void Bytes_that_are_no_wav_get_a_nominal_second()
    {
        Assert.Null(SilentAudioDevice.WavLength("OggS and more"u8));
        using var device = new SilentAudioDevice();
        Assert.Equal(1f, device.LoadClip("OggS and more"u8, ".ogg", "x").Length);
    }

    /// <summary>
    /// Samples are 16-bit mono, two bytes each. The cast cuts to whole samples before doubling:
    /// 0.25 s at 22050 Hz gives 5512 samples, so 11024 bytes.
    /// </summary>
    private static byte[] Pcm(int rate, float seconds) =>
        Riff(Chunk("fmt ", Format(1, rate, rate * 2, 2, 16)), Chunk("data", new byte[(int)(rate * seconds) * 2]));

    /// <summary>
    /// Writes a mono format body: 16 fixed bytes, then 16 bits for each extra value. The ADPCM test
    /// passes two extras, which makes 20 bytes.
    /// </summary>
    private static byte[] Format(int tag, int rate, int byteRate, int blockAlign, int bits, params short[] extra)
    {
        var body = new byte[16 + extra.Length * 2];
        BinaryPrimitives.WriteInt16LittleEndian(body, (short)tag);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), byteRate);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(12), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(14), (short)bits);
        for (int i = 0; i < extra.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(16 + i * 2), extra[i]);
        }
        return body;
    }

    /// <summary>
    /// Adds no pad byte, so a body needs an even length, as RIFF aligns chunks to two bytes.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body) =>
        [.. System.Text.Encoding.ASCII.GetBytes(id), .. BitConverter.GetBytes(body.Length), .. body];

    private static byte[] Riff(params byte[][] chunks)
    {
        // The size written next counts "WAVE" and the chunks, but not the "RIFF" id or the size
        // field itself.
        byte[] body = [.. "WAVE"u8, .. chunks.SelectMany(c => c)];
        return [.. "RIFF"u8, .. BitConverter.GetBytes(body.Length), .. body];
    }
}
