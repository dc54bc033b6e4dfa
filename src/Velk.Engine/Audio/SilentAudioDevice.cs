namespace Velk.Engine.Audio;

/// <summary>
/// The audio device of machines without sound and of headless runs. Clips keep a length and
/// voices keep time, so game code that waits for a clip to end behaves as with real sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> _voices = [];

    public bool IsAudible => false;

    /// <summary>
    /// Reads the length from a WAV header when there is one; other formats get a nominal length of
    /// one second, since nothing decodes them here.
    /// </summary>
    public IAudioClip LoadClip(ReadOnlySpan<byte> fileBytes, string fileExtension) => new SilentClip(WavLength(fileBytes) ?? 1f);

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop)
    {
        var voice = new SilentVoice(clip.Length, loop) { Volume = volume };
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

    public void Dispose() => _voices.Clear();

    /// <summary>Length in seconds from a canonical RIFF/WAVE header, or null when the bytes are no WAV file.</summary>
    internal static float? WavLength(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }
        int byteRate = 0;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(offset, 4);
            int size = BitConverter.ToInt32(bytes.Slice(offset + 4, 4));
            if (size < 0)
            {
                return null;
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16 && offset + 8 + 16 <= bytes.Length)
            {
                byteRate = BitConverter.ToInt32(bytes.Slice(offset + 8 + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                return byteRate > 0 ? size / (float)byteRate : null;
            }
            offset += 8 + size + (size & 1);
        }
        return null;
    }

    private sealed class SilentClip(float length) : IAudioClip
    {
        public float Length { get; } = length;

        public void Dispose()
        {
        }
    }

    private sealed class SilentVoice(float length, bool loop) : IAudioVoice
    {
        private bool _stopped;

        public bool IsPlaying => !_stopped;
        public float Time { get; private set; }
        public float Volume { get; set; }

        public void Stop() => _stopped = true;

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
            if (loop && length > 0)
            {
                Time %= length;
                return true;
            }
            Time = length;
            _stopped = true;
            return false;
        }
    }
}
