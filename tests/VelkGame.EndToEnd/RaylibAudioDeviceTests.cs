/*
 * Plays generated and packaged clips through the real audio device and checks the state of their
 * voices. The constructor points ALSA at a configuration with a null output before it opens the
 * device, so each test has a device of its own. Voices are observed while RunUntil or RunFor keeps
 * calling Update, as a game loop would. Wav supplies the test tones, and MixedOutput listens to
 * the final mix where a test has to know that something was audible.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Velk.Engine.Assets;
using Velk.Engine.Audio;
using Velk.Engine.Core;
using Velk.Packages;
using Velk.Packages.Build.Audio;
using Velk.Raylib.Audio;
using VelkGame.EndToEnd.Support;
using VelkGame.TestHost;

namespace VelkGame.EndToEnd;

/// <summary>
/// Raylib's audio device on ALSA's null output: a real device without a sound card. The null
/// output takes samples as fast as they come, so clips run through faster than real time; the
/// tests check what voices do, not how long they take.
/// </summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private const int SampleRate = 22050;
    private static readonly TimeSpan s_playTimeout = TimeSpan.FromSeconds(10);

    private readonly TemporaryFolder _folder = new();
    private readonly RaylibAudioDevice _device;

    public RaylibAudioDeviceTests()
    {
        // The configuration has to be written and named in the environment before TryOpen, because
        // opening the device is what makes ALSA read it.
        string config = _folder.File("asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        NativeEnvironment.Set("ALSA_CONFIG_PATH", config);
        // TryOpen reports failure with null. Throwing here stops the test with a clear reason
        // instead of a null reference later.
        _device = RaylibAudioDevice.TryOpen() ?? throw new InvalidOperationException("ALSA's null output could not be opened.");
    }

    public void Dispose()
    {
        // The device goes first, while the configuration it was opened with still exists.
        _device.Dispose();
        NativeEnvironment.Remove("ALSA_CONFIG_PATH");
        _folder.Dispose();
    }

    [Fact]
    public void A_short_clip_plays_to_its_end_and_then_stops()
    {
        using IAudioClip clip = _device.LoadClip(Wav(0.2f), "wav", "test clip");
        Assert.Equal(0.2f, clip.Length, 3);

        IAudioVoice voice = _device.Play(clip, 0.5f, loop: false, "Test");

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.5f, voice.Volume);
        Assert.True(RunUntil(() => !voice.IsPlaying), "the voice never finished");
        // A voice that has finished reports the full clip length as its time, not zero.
        Assert.Equal(clip.Length, voice.Time);
    }

    /// <summary>
    /// The format name is given here as ".WAV", so a leading dot and capitals must be accepted just
    /// like "wav".
    /// </summary>
    [Fact]
    public void One_clip_sounds_several_times_at_once_and_a_loop_runs_until_stopped()
    {
        using IAudioClip clip = _device.LoadClip(Wav(0.1f), ".WAV", "test clip");

        IAudioVoice looping = _device.Play(clip, 1f, loop: true, "Test");
        IAudioVoice once = _device.Play(clip, 1f, loop: false, "Test");

        Assert.True(RunUntil(() => !once.IsPlaying), "the single play never finished");
        Assert.True(looping.IsPlaying);
        // Three times the clip's 0.1 s, so a voice that did not loop would have ended by now.
        RunFor(TimeSpan.FromSeconds(0.3));
        Assert.True(looping.IsPlaying);
        Assert.InRange(looping.Time, 0f, clip.Length);
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    /// <summary>
    /// One second more than the threshold selects streaming. The voice loops because the null
    /// output runs faster than real time and could otherwise reach the end before the checks.
    /// </summary>
    [Fact]
    public void A_long_clip_streams_and_reports_its_play_position()
    {
        using IAudioClip clip = _device.LoadClip(Wav(RaylibAudioDevice.StreamingThreshold + 1), "wav", "test clip");

        IAudioVoice voice = _device.Play(clip, 1f, loop: true, "Test");

        Assert.True(RunUntil(() => voice.Time > 0), "the stream never moved on");
        Assert.InRange(voice.Time, 0f, clip.Length);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Disposing_a_clip_stops_its_voices()
    {
        // Not declared with using, because disposing the clip while its voice plays is the step
        // under test.
        IAudioClip clip = _device.LoadClip(Wav(1f), "wav", "test clip");
        IAudioVoice voice = _device.Play(clip, 1f, loop: true, "Test");

        clip.Dispose();

        Assert.False(voice.IsPlaying);
        // An update after the clip is gone must still run without an exception.
        _device.Update(0.016f);
    }

    [Fact]
    public void The_game_packages_clips_decode_from_their_bytes_and_the_music_loops_with_sound()
    {
        // The engine carries the device under test, so the clips loaded below can be played on it.
        var engine = new Engine(1) { Audio = _device };
        // The package manager is static, so whatever another test left in it is cleared before it
        // is set up again.
        PackageManager.Destroy();
        PackageManager.Initialize();
        ResourcePackage package = PackageManager.CreatePackage("DefaultPackage");
        var handles = new List<AssetHandle>();
        try
        {
            var init = package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = TestPackages.Root, DecryptionServices = new VelkGame.FileStreamDecryption() });
            // At most 600 steps of 1/60 s, ten simulated seconds. If initialization is still not
            // done by then, the status check below fails.
            for (int i = 0; i < 600 && !init.IsDone; i++)
            {
                engine.Step(1 / 60f);
            }
            Assert.Equal(EOperationStatus.Succeed, init.Status);

            var clips = new Dictionary<string, IAudioClip>();
            foreach (PackageAsset asset in package.GetPackageManifest().Assets.Where(a => a.Kind == AssetKind.AudioClip))
            {
                // Each location is loaded twice, as a clip and as raw bytes. Decoding the bytes
                // separately gives a sample count, and that count divided by the sample rate must
                // match the length the device reports.
                AssetHandle clip = package.LoadAssetSync<IAudioClip>(asset.Location);
                AssetHandle bytes = package.LoadAssetSync<TextAsset>(asset.Location);
                handles.Add(clip);
                handles.Add(bytes);
                int samples = ImaAdpcmWav.Decode(bytes.GetAssetObject<TextAsset>()!.Bytes).Length;
                clips[asset.LocationWithoutExtension] = clip.GetAssetObject<IAudioClip>()!;
                Assert.Equal(samples / (float)ScoreRenderer.SampleRate, clips[asset.LocationWithoutExtension].Length, 4);
            }

            IAudioClip menuLoop = clips["Assets/AssetBundle/Audio/Music/bgm_menu_loop"];
            // Makes sure the music takes the streaming path; the short click is played beside it.
            Assert.True(menuLoop.Length > RaylibAudioDevice.StreamingThreshold);
            // Attached before anything plays. As it is declared inside the try block, it is
            // detached before the finally block releases the clips.
            using var output = new MixedOutput();
            IAudioVoice music = _device.Play(menuLoop, 1f, loop: true, "Music");
            IAudioVoice click = _device.Play(clips["Assets/AssetBundle/Audio/Sound/sfx_button"], 1f, loop: false, "Sound");
            Assert.True(RunUntil(() => !click.IsPlaying), "the click never finished");
            Assert.True(output.TakePeak() > 0.05f, "nothing was heard");

            // Round the loop's end: it plays on, with sound.
            float last = music.Time;
            // Time normally grows from one update to the next, so a reading below the previous one
            // means that the loop has started again.
            Assert.True(RunUntil(() =>
            {
                bool wrapped = music.Time < last;
                last = music.Time;
                return wrapped;
            }), "the music never came round to its start");
            // Throws away the peak gathered before the wrap, so the next reading covers only sound
            // played after it.
            output.TakePeak();
            RunFor(TimeSpan.FromSeconds(0.2));
            Assert.True(music.IsPlaying);
            Assert.True(output.TakePeak() > 0.05f, "the loop fell silent after its end");
            music.Stop();
        }
        finally
        {
            // Handles are released before the package manager that issued them is destroyed.
            foreach (AssetHandle handle in handles)
            {
                handle.Release();
            }
            PackageManager.Destroy();
        }
    }

    [Fact]
    public void Bytes_that_are_no_sound_are_an_error()
    {
        // Three kinds of bad input: a header with nothing behind it, no bytes at all, and valid
        // WAV data announced as another format.
        Assert.Throws<InvalidDataException>(() => _device.LoadClip("RIFF and nothing more"u8, "wav", "test clip"));
        Assert.Throws<InvalidDataException>(() => _device.LoadClip([], "wav", "test clip"));
        Assert.Throws<InvalidDataException>(() => _device.LoadClip(Wav(0.1f), "ogg", "test clip"));
    }

    /// <summary>Updates the device once per 16 ms until the condition holds. Returns false when it never did.</summary>
    private bool RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_playTimeout)
        {
            // The condition is tested only after a sleep and an update, so it sees the state the
            // device has just refreshed.
            Thread.Sleep(16);
            _device.Update(0.016f);
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    private void RunFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            Thread.Sleep(16);
            _device.Update(0.016f);
        }
    }

    /// <summary>The loudest sample of the device's mixed output since the last look, seen from the audio thread.</summary>
    private sealed unsafe class MixedOutput : IDisposable
    {
        /// <summary>
        /// Holds the bits of a float so that it can be exchanged atomically between the audio
        /// thread and the test. It is static because Listen is called from native code without an
        /// instance.
        /// </summary>
        private static int s_peakBits;

        public MixedOutput() => Raylib_cs.Raylib.AttachAudioMixedProcessor(&Listen);

        /// <summary>
        /// Reading and resetting are one atomic step; zero bits are the float 0.
        /// </summary>
        public float TakePeak() => BitConverter.Int32BitsToSingle(Interlocked.Exchange(ref s_peakBits, 0));

        public void Dispose() => Raylib_cs.Raylib.DetachAudioMixedProcessor(&Listen);

        [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
        private static void Listen(void* buffer, uint frames)
        {
            // The mix is interleaved stereo, two floats per frame: 512 frames give 1024 samples.
            var samples = new ReadOnlySpan<float>(buffer, (int)frames * 2);
            float peak = 0;
            foreach (float sample in samples)
            {
                peak = Math.Max(peak, Math.Abs(sample));
            }
            int seen = Volatile.Read(ref s_peakBits);
            if (peak > BitConverter.Int32BitsToSingle(seen))
            {
                // Writes only if the stored peak is still the one compared against, so a reset by
                // TakePeak in between is not overwritten.
                Interlocked.CompareExchange(ref s_peakBits, BitConverter.SingleToInt32Bits(peak), seen);
            }
        }
    }

    /// <summary>A mono 16-bit PCM WAV file of a quiet tone.</summary>
    private static byte[] Wav(float seconds)
    {
        // For 0.2 s this gives 4410 frames of two bytes each, and with the 44-byte header a file
        // of 8864 bytes.
        int frames = (int)(seconds * SampleRate);
        var file = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the tag and the size field itself, eight bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        // The format block: 16 bytes long, PCM, one channel, the sample rate, bytes per second
        // (22050 · 2 = 44100), two bytes per frame and 16 bits per sample.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), frames * 2);
        for (int i = 0; i < frames; i++)
        {
            // A 440 Hz sine, about 50 samples per period. The amplitude of 3000 is roughly 9 % of
            // the 16-bit range.
            BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(44 + i * 2), (short)(3000 * MathF.Sin(i * 440f * MathF.Tau / SampleRate)));
        }
        return file;
    }
}
