using System.Buffers.Binary;
using System.Globalization;
using Velk.Engine.Diagnostics;

namespace Velk.Engine.Audio;

/// <summary>
/// The audio device of machines without sound and of headless runs. Clips keep a length and
/// voices keep time, so game code that waits for a clip to end behaves as with real sound. Each
/// start, stop and end of a voice is written to the debug log and, when the device keeps a record,
/// added to <see cref="Record"/>, so a run without sound still shows what it would have played.
/// </summary>
/// <param name="keepsRecord">True to keep every voice event in <see cref="Record"/> (tests and headless runs).</param>
public sealed class SilentAudioDevice(bool keepsRecord = false) : IAudioDevice
{
    private readonly List<SilentVoice> _voices = [];
    private readonly List<AudioRecord> _record = [];
    private int _lastVoice;

    public bool IsAudible => false;

    /// <summary>True when the device keeps <see cref="Record"/>.</summary>
    public bool KeepsRecord => keepsRecord;

    /// <summary>What was asked of the device, in order; empty unless <see cref="KeepsRecord"/>.</summary>
    public IReadOnlyList<AudioRecord> Record => _record;

    /// <summary>Seconds of unscaled time the device has been updated for; the time of each record.</summary>
    public double Time { get; private set; }

    /// <summary>Forgets the records so far.</summary>
    public void ClearRecord() => _record.Clear();

    /// <summary>
    /// Reads the length from a WAV header when there is one; other formats get a nominal length of
    /// one second, since nothing decodes them here.
    /// </summary>
    public IAudioClip LoadClip(ReadOnlySpan<byte> fileBytes, string fileExtension, string name) => new SilentClip(name, WavLength(fileBytes) ?? 1f);

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop, string channel)
    {
        var voice = new SilentVoice(this, ++_lastVoice, clip.Name, channel, clip.Length, loop) { Volume = volume };
        _voices.Add(voice);
        Add(AudioRecordKind.Play, voice);
        return voice;
    }

    public void Update(float unscaledDelta)
    {
        Time += unscaledDelta;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Advance(unscaledDelta))
            {
                _voices.RemoveAt(i);
            }
        }
    }

    public void Dispose() => _voices.Clear();

    /// <summary>
    /// Length in seconds from a RIFF/WAVE header, or null when the bytes are no WAV file. A
    /// compressed file's length comes from its sample count (the "fact" chunk) when it has one.
    /// </summary>
    internal static float? WavLength(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }
        int format = 0;
        int sampleRate = 0;
        int byteRate = 0;
        long? sampleCount = null;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(offset, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(offset + 4, 4));
            if (size < 0)
            {
                return null;
            }
            ReadOnlySpan<byte> body = bytes[(offset + 8)..];
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
            }
            else if (id.SequenceEqual("fact"u8) && size >= 4 && body.Length >= 4)
            {
                sampleCount = BinaryPrimitives.ReadUInt32LittleEndian(body);
            }
            else if (id.SequenceEqual("data"u8))
            {
                const int Pcm = 1;
                if (format != Pcm && sampleCount is long samples && sampleRate > 0)
                {
                    return samples / (float)sampleRate;
                }
                return byteRate > 0 ? size / (float)byteRate : null;
            }
            offset += 8 + size + (size & 1);
        }
        return null;
    }

    private void Add(AudioRecordKind kind, SilentVoice voice)
    {
        var record = new AudioRecord(kind, voice.Number, voice.Clip, voice.Channel, voice.Volume, voice.Loop, Time);
        if (keepsRecord)
        {
            _record.Add(record);
        }
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug("Silent audio: " + record);
        }
    }

    private sealed class SilentClip(string name, float length) : IAudioClip
    {
        public string Name { get; } = name;

        public float Length { get; } = length;

        public void Dispose()
        {
        }
    }

    private sealed class SilentVoice(SilentAudioDevice device, int number, string clip, string channel, float length, bool loop) : IAudioVoice
    {
        private bool _stopped;

        public int Number { get; } = number;
        public string Clip { get; } = clip;
        public string Channel { get; } = channel;
        public bool Loop { get; } = loop;

        public bool IsPlaying => !_stopped;
        public float Time { get; private set; }
        public float Volume { get; set; }

        public void Stop()
        {
            if (_stopped)
            {
                return;
            }
            _stopped = true;
            device.Add(AudioRecordKind.Stop, this);
        }

        /// <summary>Moves the play position on. Returns false once the voice has finished.</summary>
        public bool Advance(float delta)
        {
            if (_stopped)
            {
                return false;
            }
            Time += delta;
            if (Time < length)
            {
                return true;
            }
            if (Loop && length > 0)
            {
                Time %= length;
                return true;
            }
            Time = length;
            _stopped = true;
            device.Add(AudioRecordKind.End, this);
            return false;
        }
    }
}

/// <summary>What happened to a voice of the <see cref="SilentAudioDevice"/>.</summary>
public enum AudioRecordKind
{
    /// <summary>The voice was started.</summary>
    Play,

    /// <summary>The voice was stopped before its end.</summary>
    Stop,

    /// <summary>The voice played its clip to the end.</summary>
    End,
}

/// <summary>One event of a voice of the <see cref="SilentAudioDevice"/>.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Voice">The voice's number, counted from 1 per device.</param>
/// <param name="Clip">The clip's name (its asset location).</param>
/// <param name="Channel">What the voice belongs to (the sound group).</param>
/// <param name="Volume">The voice's volume at that moment.</param>
/// <param name="Loop">True when the voice loops.</param>
/// <param name="Time">The device's time in seconds.</param>
public readonly record struct AudioRecord(AudioRecordKind Kind, int Voice, string Clip, string Channel, float Volume, bool Loop, double Time)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} #{1} '{2}' in {3}, volume {4:0.###}{5}, at {6:0.000} s", Kind.ToString().ToLowerInvariant(), Voice, Clip, Channel, Volume, Loop ? ", looping" : "", Time);
}
