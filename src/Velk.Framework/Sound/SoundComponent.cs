using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Framework.Sound;

/// <summary>
/// The game's access to the engine's <see cref="SoundModule"/>. The groups the designer lists
/// exist from the moment the component wakes up. Main thread only.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    /// <summary>Groups created when the component wakes up.</summary>
    [SerializeField]
    private SoundGroupSettings[] m_SoundGroups = [];

    private SoundModule? _module;

    private SoundModule Module => _module ?? throw NotAwake();

    /// <inheritdoc cref="SoundModule.SoundGroupCount"/>
    public int SoundGroupCount => Module.SoundGroupCount;

    protected override void Awake()
    {
        base.Awake();
        _module = Modules.GetModule<SoundModule>();
        foreach (SoundGroupSettings group in m_SoundGroups)
        {
            _module.AddSoundGroup(group.Name, group.AgentCount, group.AvoidBeingReplacedBySamePriority, group.Mute, group.Volume);
        }
    }

    /// <inheritdoc cref="SoundModule.HasSoundGroup"/>
    public bool HasSoundGroup(string name) => Module.HasSoundGroup(name);

    /// <inheritdoc cref="SoundModule.GetSoundGroup"/>
    public ISoundGroup? GetSoundGroup(string name) => Module.GetSoundGroup(name);

    /// <inheritdoc cref="SoundModule.AddSoundGroup"/>
    public ISoundGroup AddSoundGroup(string name, int agentCount, bool avoidBeingReplacedBySamePriority = false, bool mute = false, float volume = 1f) =>
        Module.AddSoundGroup(name, agentCount, avoidBeingReplacedBySamePriority, mute, volume);

    /// <inheritdoc cref="SoundModule.PlaySound(string, string, uint, PlaySoundParams?, object?)"/>
    public int PlaySound(string soundAssetName, string soundGroupName, uint loadPriority = 0, PlaySoundParams? playSoundParams = null, object? userData = null) =>
        Module.PlaySound(soundAssetName, soundGroupName, loadPriority, playSoundParams, userData);

    /// <inheritdoc cref="SoundModule.PlaySound(string, string, uint, PlaySoundParams?, GameObject?, object?)"/>
    public int PlaySound(string soundAssetName, string soundGroupName, uint loadPriority, PlaySoundParams? playSoundParams, GameObject? bindingObject, object? userData = null) =>
        Module.PlaySound(soundAssetName, soundGroupName, loadPriority, playSoundParams, bindingObject, userData);

    /// <inheritdoc cref="SoundModule.PlaySound(string, string, uint, PlaySoundParams?, Vector3, object?)"/>
    public int PlaySound(string soundAssetName, string soundGroupName, uint loadPriority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null) =>
        Module.PlaySound(soundAssetName, soundGroupName, loadPriority, playSoundParams, worldPosition, userData);

    /// <inheritdoc cref="SoundModule.IsLoadingSound"/>
    public bool IsLoadingSound(int serialId) => Module.IsLoadingSound(serialId);

    /// <inheritdoc cref="SoundModule.StopSound"/>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f) => Module.StopSound(serialId, fadeOutSeconds);

    /// <inheritdoc cref="SoundModule.StopAllLoadedSounds"/>
    public void StopAllLoadedSounds(float fadeOutSeconds = 0f) => Module.StopAllLoadedSounds(fadeOutSeconds);

    /// <inheritdoc cref="SoundModule.StopAllLoadingSounds"/>
    public void StopAllLoadingSounds() => Module.StopAllLoadingSounds();
}
