using System.Numerics;
using Velk.Engine.Audio;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Framework.Events;
using Velk.Packages;

namespace Velk.Framework.Sound;

/// <summary>
/// The sounds of one engine: named groups of agents, clips loaded by location from the default
/// package, and fades counted in unscaled time in the framework stage. Every play call answers a
/// new serial id; how it ends is reported through the <see cref="EventPool"/> as a
/// <see cref="PlaySoundSuccessEventArgs"/> or a <see cref="PlaySoundFailureEventArgs"/>. A sound
/// stopped while its clip loads reports nothing. Main thread only.
/// </summary>
public sealed class SoundModule : FrameworkModule
{
    private readonly Dictionary<string, SoundGroup> _groupsByName = new(StringComparer.Ordinal);
    private readonly List<SoundGroup> _groups = [];
    private readonly List<SoundLoad> _loading = [];
    private EventPool? _events;
    private int _lastSerialId;

    /// <summary>Number of sound groups.</summary>
    public int SoundGroupCount => _groups.Count;

    /// <summary>Number of sounds whose clip is still loading.</summary>
    public int LoadingSoundCount => _loading.Count;

    protected internal override void OnAttached() => _events = Modules.GetModule<EventPool>();

    /// <summary>True when a group named <paramref name="name"/> exists.</summary>
    public bool HasSoundGroup(string name) => name is not null && _groupsByName.ContainsKey(name);

    /// <summary>The group named <paramref name="name"/>, or null.</summary>
    public ISoundGroup? GetSoundGroup(string name) => name is null ? null : _groupsByName.GetValueOrDefault(name);

    /// <summary>Adds a group of <paramref name="agentCount"/> agents; a name already in use is refused.</summary>
    public ISoundGroup AddSoundGroup(string name, int agentCount, bool avoidBeingReplacedBySamePriority = false, bool mute = false, float volume = 1f)
    {
        EnsureMainThread(nameof(AddSoundGroup));
        var group = new SoundGroup(name, agentCount, avoidBeingReplacedBySamePriority, mute, volume);
        if (!_groupsByName.TryAdd(name, group))
        {
            throw new InvalidOperationException($"The sound group '{name}' already exists.");
        }
        _groups.Add(group);
        return group;
    }

    /// <summary>
    /// Plays the clip at <paramref name="soundAssetName"/> in the group <paramref name="soundGroupName"/>
    /// once it has loaded with <paramref name="loadPriority"/>, and returns the sound's serial id.
    /// </summary>
    public int PlaySound(string soundAssetName, string soundGroupName, uint loadPriority = 0, PlaySoundParams? playSoundParams = null, object? userData = null) =>
        Play(soundAssetName, soundGroupName, loadPriority, playSoundParams, SoundPlacement.None, userData);

    /// <summary>As <see cref="PlaySound(string, string, uint, PlaySoundParams?, object?)"/>, the sound following <paramref name="bindingObject"/> (none when null).</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, uint loadPriority, PlaySoundParams? playSoundParams, GameObject? bindingObject, object? userData = null) =>
        Play(soundAssetName, soundGroupName, loadPriority, playSoundParams, new SoundPlacement(bindingObject, null), userData);

    /// <summary>As <see cref="PlaySound(string, string, uint, PlaySoundParams?, object?)"/>, the sound placed at <paramref name="worldPosition"/>.</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, uint loadPriority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null) =>
        Play(soundAssetName, soundGroupName, loadPriority, playSoundParams, new SoundPlacement(null, worldPosition), userData);

    /// <summary>True while the clip of the sound <paramref name="serialId"/> is loading.</summary>
    public bool IsLoadingSound(int serialId) => IndexOfLoad(serialId) >= 0;

    /// <summary>
    /// Stops the sound <paramref name="serialId"/>: a loading one is cancelled, a playing one stops
    /// at once or fades out over <paramref name="fadeOutSeconds"/> unscaled seconds. Returns true
    /// when the sound was loading or playing.
    /// </summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        EnsureMainThread(nameof(StopSound));
        SoundArguments.FadeOut(fadeOutSeconds);
        int loadIndex = IndexOfLoad(serialId);
        if (loadIndex >= 0)
        {
            _loading[loadIndex].Handle.Release();
            _loading.RemoveAt(loadIndex);
            return true;
        }
        foreach (SoundGroup group in _groups)
        {
            if (group.FindPlaying(serialId) is { } agent)
            {
                agent.Stop(fadeOutSeconds);
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every playing sound of every group, at once or with a fade-out.</summary>
    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        EnsureMainThread(nameof(StopAllLoadedSounds));
        SoundArguments.FadeOut(fadeOutSeconds);
        foreach (SoundGroup group in _groups)
        {
            group.StopAllLoadedSounds(fadeOutSeconds);
        }
    }

    /// <summary>Cancels every sound whose clip is still loading; they report nothing.</summary>
    public void StopAllLoadingSounds()
    {
        EnsureMainThread(nameof(StopAllLoadingSounds));
        ReleaseLoads();
    }

    protected internal override void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        // Ended voices free their agents first, so loads finishing now can use them.
        foreach (SoundGroup group in _groups)
        {
            group.Update(realElapsedSeconds);
        }
        for (int i = 0; i < _loading.Count;)
        {
            SoundLoad load = _loading[i];
            if (!load.Handle.IsDone)
            {
                i++;
                continue;
            }
            _loading.RemoveAt(i);
            Start(load);
        }
    }

    protected internal override void Shutdown()
    {
        ReleaseLoads();
        foreach (SoundGroup group in _groups)
        {
            group.StopAllNow();
        }
    }

    private int Play(string soundAssetName, string soundGroupName, uint loadPriority, PlaySoundParams? playSoundParams, SoundPlacement placement, object? userData)
    {
        EnsureMainThread(nameof(PlaySound));
        ArgumentException.ThrowIfNullOrWhiteSpace(soundAssetName);
        PlaySoundParams parameters = playSoundParams ?? PlaySoundParams.Default;
        parameters.Validate();
        var request = new SoundRequest(++_lastSerialId, soundAssetName, parameters, placement, userData, Engine.Time.RealtimeSinceStartup);
        if (soundGroupName is null || !_groupsByName.TryGetValue(soundGroupName, out SoundGroup? group))
        {
            Fail(request, soundGroupName ?? "", PlaySoundErrorCode.SoundGroupNotExist, $"The sound group '{soundGroupName}' does not exist.");
            return request.SerialId;
        }
        if (PackageManager.DefaultPackage is null)
        {
            Fail(request, group.Name, PlaySoundErrorCode.LoadAssetFailure, $"No default package is set, so the sound '{soundAssetName}' cannot be loaded.");
            return request.SerialId;
        }
        AssetHandle handle = PackageManager.LoadAssetAsync(soundAssetName, typeof(IAudioClip), loadPriority);
        _loading.Add(new SoundLoad(request, group, handle));
        return request.SerialId;
    }

    /// <summary>Hands a loaded clip to an agent of its group, or reports why it cannot play.</summary>
    private void Start(SoundLoad load)
    {
        SoundRequest request = load.Request;
        IAudioClip? clip = load.Handle.GetAssetObject<IAudioClip>();
        if (clip is null)
        {
            string error = load.Handle.LastError.Length > 0 ? load.Handle.LastError : $"'{request.SoundAssetName}' is not an audio clip.";
            load.Handle.Release();
            Fail(request, load.Group.Name, PlaySoundErrorCode.LoadAssetFailure, $"The sound '{request.SoundAssetName}' could not be loaded: {error}");
            return;
        }
        SoundAgent? agent = load.Group.FindAgentFor(request.Parameters.Priority);
        if (agent is null)
        {
            load.Handle.Release();
            Fail(request, load.Group.Name, PlaySoundErrorCode.IgnoredDueToLowPriority,
                $"Every agent of the sound group '{load.Group.Name}' plays a sound that priority {request.Parameters.Priority} may not replace.");
            return;
        }
        agent.Play(request, clip, load.Handle, Engine.Audio, load.Group.NextStartOrder());
        float duration = (float)(Engine.Time.RealtimeSinceStartup - request.RequestedAt);
        _events!.Fire(this, PlaySoundSuccessEventArgs.Create(request.SerialId, request.SoundAssetName, agent, duration, request.UserData));
    }

    private void Fail(SoundRequest request, string soundGroupName, PlaySoundErrorCode errorCode, string message)
    {
        Log.Warning(message);
        _events!.Fire(this, PlaySoundFailureEventArgs.Create(request.SerialId, request.SoundAssetName, soundGroupName, errorCode, message, request.UserData));
    }

    /// <summary>Gives back the handle of every clip still loading and forgets those sounds.</summary>
    private void ReleaseLoads()
    {
        foreach (SoundLoad load in _loading)
        {
            load.Handle.Release();
        }
        _loading.Clear();
    }

    private int IndexOfLoad(int serialId)
    {
        for (int i = 0; i < _loading.Count; i++)
        {
            if (_loading[i].Request.SerialId == serialId)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A sound waiting for its clip.</summary>
    private sealed record SoundLoad(SoundRequest Request, SoundGroup Group, AssetHandle Handle);
}
