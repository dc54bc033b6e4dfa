namespace Velk.Engine.Audio;

/// <summary>A decoded sound held by the audio device.</summary>
public interface IAudioClip : IDisposable
{
    /// <summary>What the clip is called in logs and records (the asset location it came from).</summary>
    string Name { get; }

    /// <summary>Length in seconds.</summary>
    float Length { get; }
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    /// <summary>True while the clip is playing (a looping voice stays playing until stopped).</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds played into the clip.</summary>
    float Time { get; }

    float Volume { get; set; }

    void Stop();
}

/// <summary>The sound output. The silent device plays nothing but keeps time, so game code behaves the same.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually reaches a speaker.</summary>
    bool IsAudible { get; }

    /// <summary>Decodes a sound file (wav, ogg, mp3) into a clip called <paramref name="name"/>.</summary>
    IAudioClip LoadClip(ReadOnlySpan<byte> fileBytes, string fileExtension, string name);

    /// <summary>
    /// Starts <paramref name="clip"/>. <paramref name="channel"/> names what the voice belongs to
    /// (the sound group) for logs and records; the device mixes every voice alike.
    /// </summary>
    IAudioVoice Play(IAudioClip clip, float volume, bool loop, string channel);

    /// <summary>Advances streams and finished voices; called once per frame with the unscaled delta.</summary>
    void Update(float unscaledDelta);
}
