using Raylib_cs;
using Velk.Engine.Audio;

namespace Velk.Raylib.Audio;

/// <summary>
/// A short clip decoded whole. Each voice plays through its own alias of the sound (shared
/// samples, own play position); finished aliases are reused.
/// </summary>
internal sealed class RaylibSoundClip : IAudioClip
{
    private readonly RaylibAudioDevice _device;
    private readonly Sound _sound;
    private readonly List<Sound> _aliases = [];
    private readonly List<Sound> _idleAliases = [];
    private readonly List<SoundVoice> _playing = [];
    private bool _disposed;

    public RaylibSoundClip(RaylibAudioDevice device, string name, Sound sound, float length)
    {
        _device = device;
        Name = name;
        _sound = sound;
        Length = length;
    }

    public string Name { get; }

    public float Length { get; }

    public IRaylibVoice Play(float volume, bool loop)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Sound alias;
        if (_idleAliases.Count > 0)
        {
            alias = _idleAliases[^1];
            _idleAliases.RemoveAt(_idleAliases.Count - 1);
        }
        else
        {
            alias = Rl.LoadSoundAlias(_sound);
            _aliases.Add(alias);
        }
        var voice = new SoundVoice(this, alias, loop, volume);
        _playing.Add(voice);
        return voice;
    }

    /// <summary>Takes back the alias of a voice that finished.</summary>
    public void Release(SoundVoice voice, Sound alias)
    {
        _playing.Remove(voice);
        _idleAliases.Add(alias);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            _playing[i].Stop();
        }
        _disposed = true;
        if (!_device.IsOpen)
        {
            return;
        }
        foreach (Sound alias in _aliases)
        {
            Rl.UnloadSoundAlias(alias);
        }
        Rl.UnloadSound(_sound);
    }
}

/// <summary>
/// One play of a short clip. Raylib gives no play position for sounds, so the voice counts the
/// frame time that passes while it plays; a loop restarts the sound when it ends.
/// </summary>
internal sealed class SoundVoice : IRaylibVoice
{
    private readonly RaylibSoundClip _clip;
    private readonly Sound _alias;
    private readonly bool _loop;
    private float _volume;
    private bool _finished;

    public SoundVoice(RaylibSoundClip clip, Sound alias, bool loop, float volume)
    {
        _clip = clip;
        _alias = alias;
        _loop = loop;
        Volume = volume;
        Rl.PlaySound(_alias);
    }

    public bool IsPlaying => !_finished;

    public float Time { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (!_finished)
            {
                Rl.SetSoundVolume(_alias, Math.Clamp(value, 0f, 1f));
            }
        }
    }

    public void Stop()
    {
        if (_finished)
        {
            return;
        }
        Rl.StopSound(_alias);
        Finish();
    }

    public bool Advance(float unscaledDelta)
    {
        if (_finished)
        {
            return false;
        }
        Time += unscaledDelta;
        if (Rl.IsSoundPlaying(_alias))
        {
            Time = Math.Min(Time, _clip.Length);
            return true;
        }
        if (_loop)
        {
            Rl.PlaySound(_alias);
            Time = 0f;
            return true;
        }
        Time = _clip.Length;
        Finish();
        return false;
    }

    private void Finish()
    {
        _finished = true;
        _clip.Release(this, _alias);
    }
}
