/*
 * Forwards its work to a SilentAudioDevice and adds each voice returned by Play to Voices, which
 * stays in start order and keeps ended voices, so a test can find a sound by its position and
 * still read it after it stops.
 */
using Velk.Engine.Audio;

namespace Velk.Framework.Tests.Sound;

/// <summary>The silent device, keeping every voice it started so tests can read their volumes.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _silent = new();

    public List<IAudioVoice> Voices { get; } = [];

    public bool IsAudible => false;

    public IAudioClip LoadClip(ReadOnlySpan<byte> fileBytes, string fileExtension, string name) => _silent.LoadClip(fileBytes, fileExtension, name);

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop, string channel)
    {
        IAudioVoice voice = _silent.Play(clip, volume, loop, channel);
        Voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDelta) => _silent.Update(unscaledDelta);

    public void Dispose() => _silent.Dispose();
}
