using System.Numerics;
using Velk.Engine.Audio;
using Velk.Engine.Objects;
using Velk.Packages;

namespace Velk.Framework.Sound;

/// <summary>
/// A playback slot of a <see cref="SoundGroup"/>: it holds the voice of one sound, its fade and
/// the clip's asset handle, and frees itself when the voice ends or a stop has faded out.
/// </summary>
internal sealed class SoundAgent(SoundGroup group) : ISoundAgent
{
    private SoundRequest? _request;
    private IAudioVoice? _voice;
    private IAudioClip? _clip;
    private AssetHandle? _handle;
    private float _volumeInSoundGroup;
    private float _fade;
    private float _fadeRate;
    private bool _stopping;

    public ISoundGroup SoundGroup => group;

    public bool IsPlaying => _voice is not null;

    /// <summary>True while a stop fades the sound out; such an agent is the first to give way.</summary>
    public bool IsStopping => _stopping;

    /// <summary>When the sound started, counted by the group; orders equal priorities by age.</summary>
    public long StartOrder { get; private set; }

    public int SerialId => _request?.SerialId ?? 0;

    public string SoundAssetName => _request?.SoundAssetName ?? "";

    public int Priority => _request?.Parameters.Priority ?? 0;

    public bool Loop => _request?.Parameters.Loop ?? false;

    public float VolumeInSoundGroup
    {
        get => _volumeInSoundGroup;
        set
        {
            _volumeInSoundGroup = SoundArguments.Fraction(value, nameof(value), "The volume in the sound group");
            ApplyVolume();
        }
    }

    public float Volume => group.Mute ? 0f : _volumeInSoundGroup * _fade * group.Volume;

    public float SpatialBlend => _request?.Parameters.SpatialBlend ?? 0f;

    public float Length => _clip?.Length ?? 0f;

    public float Time => _voice?.Time ?? 0f;

    public GameObject? BindingObject => _request?.Placement.BindingObject;

    public Vector3? WorldPosition => _request?.Placement.WorldPosition;

    public object? UserData => _request?.UserData;

    /// <summary>Plays <paramref name="clip"/> for <paramref name="request"/> on <paramref name="device"/>, ending whatever the agent played before.</summary>
    public void Play(SoundRequest request, IAudioClip clip, AssetHandle handle, IAudioDevice device, long startOrder)
    {
        StopNow();
        _request = request;
        _clip = clip;
        _handle = handle;
        StartOrder = startOrder;
        _volumeInSoundGroup = request.Parameters.VolumeInSoundGroup;
        float fadeIn = request.Parameters.FadeInSeconds;
        _fade = fadeIn > 0f ? 0f : 1f;
        _fadeRate = fadeIn > 0f ? 1f / fadeIn : 0f;
        _voice = device.Play(clip, Volume, request.Parameters.Loop, group.Name);
    }

    /// <summary>Stops the sound at once, or fades it from where it stands to silence over <paramref name="fadeOutSeconds"/>.</summary>
    public void Stop(float fadeOutSeconds)
    {
        if (_voice is null)
        {
            return;
        }
        if (fadeOutSeconds <= 0f || _fade <= 0f)
        {
            StopNow();
            return;
        }
        _stopping = true;
        _fadeRate = -_fade / fadeOutSeconds;
    }

    /// <summary>Moves the fade on by <paramref name="realElapsedSeconds"/>; frees the agent when the voice has ended or faded out.</summary>
    public void Update(float realElapsedSeconds)
    {
        if (_voice is null)
        {
            return;
        }
        if (!_voice.IsPlaying)
        {
            StopNow();
            return;
        }
        if (_fadeRate == 0f)
        {
            return;
        }
        _fade = Math.Clamp(_fade + (_fadeRate * realElapsedSeconds), 0f, 1f);
        if (_fade is 0f or 1f)
        {
            _fadeRate = 0f;
        }
        if (_stopping && _fade == 0f)
        {
            StopNow();
            return;
        }
        ApplyVolume();
    }

    /// <summary>Sends the current volume to the voice; the group calls it when its volume or mute flag changes.</summary>
    public void ApplyVolume()
    {
        if (_voice is not null)
        {
            _voice.Volume = Volume;
        }
    }

    /// <summary>Ends the voice, gives the clip back to the package and frees the agent.</summary>
    public void StopNow()
    {
        _voice?.Stop();
        _handle?.Release();
        _voice = null;
        _clip = null;
        _handle = null;
        _request = null;
        _volumeInSoundGroup = 0f;
        _fade = 0f;
        _fadeRate = 0f;
        _stopping = false;
    }
}
