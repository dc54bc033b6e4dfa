using Raylib_cs;
using Velk.Engine.Audio;
using Velk.Engine.Diagnostics;

namespace Velk.Raylib.Audio;

/// <summary>A playing voice the device advances each frame.</summary>
internal interface IRaylibVoice : IAudioVoice
{
    /// <summary>Feeds streams and restarts loops. Returns false once the voice has finished.</summary>
    bool Advance(float unscaledDelta);
}

/// <summary>
/// Sound through raylib's audio device. Short clips are decoded whole and played through sound
/// aliases, so one clip can sound several times at once; long clips stream from memory (a WAV
/// clip from its decoded 16-bit samples, the only WAV form raylib's streams read).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this many seconds stream while they play instead of being decoded whole.</summary>
    public const float StreamingThreshold = 10f;

    private readonly List<IRaylibVoice> _voices = [];

    private RaylibAudioDevice()
    {
    }

    /// <summary>True until the device is disposed; clips release their audio buffers only while it is open.</summary>
    internal bool IsOpen { get; private set; } = true;

    public bool IsAudible => IsOpen;

    /// <summary>Opens the default sound output, or returns null (and logs why) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RaylibLog.Install();
        AlsaMessages.RedirectToLog();
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            Log.Warning("No sound output could be opened; the game runs silent.");
            return null;
        }
        return new RaylibAudioDevice();
    }

    public IAudioClip LoadClip(ReadOnlySpan<byte> fileBytes, string fileExtension, string name)
    {
        ObjectDisposedException.ThrowIf(!IsOpen, this);
        string fileType = NativeText.FileType(fileExtension);
        if (fileBytes.IsEmpty)
        {
            throw new InvalidDataException($"The {fileType} sound '{name}' is empty.");
        }
        Wave wave;
        using (var type = new NativeText(fileType))
        fixed (byte* data = fileBytes)
        {
            wave = Rl.LoadWaveFromMemory(type.Pointer, data, fileBytes.Length);
        }
        if (!Rl.IsWaveValid(wave))
        {
            throw new InvalidDataException($"The {fileType} sound '{name}' ({fileBytes.Length} bytes) could not be decoded.");
        }
        // Raylib counts a wave's length in frames (one sample per channel).
        float length = wave.SampleCount / (float)wave.SampleRate;
        if (length > StreamingThreshold)
        {
            byte[]? pcm = fileType == ".wav" && wave.SampleSize == 16 ? PcmWav.From(wave) : null;
            Rl.UnloadWave(wave);
            return new RaylibStreamClip(this, name, fileType, pcm ?? fileBytes, length);
        }
        Sound sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        if (!Rl.IsSoundValid(sound))
        {
            throw new InvalidOperationException($"Could not hand the {fileType} sound '{name}' to the audio device.");
        }
        return new RaylibSoundClip(this, name, sound, length);
    }

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop, string channel)
    {
        ObjectDisposedException.ThrowIf(!IsOpen, this);
        IRaylibVoice voice = clip switch
        {
            RaylibSoundClip sound => sound.Play(volume, loop),
            RaylibStreamClip stream => stream.Play(volume, loop),
            _ => throw new ArgumentException($"The clip {clip.GetType().Name} was not loaded by the raylib audio device.", nameof(clip)),
        };
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDelta)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Advance(unscaledDelta))
            {
                _voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }
        foreach (IRaylibVoice voice in _voices)
        {
            voice.Stop();
        }
        _voices.Clear();
        IsOpen = false;
        Rl.CloseAudioDevice();
    }
}
