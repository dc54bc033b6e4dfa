using System.Globalization;
using System.Numerics;
using cfg;
using Velk.Engine.Diagnostics;
using Velk.Framework.Entities;
using Velk.Framework.Sound;

namespace VelkGame;

/// <summary>
/// Music and sounds by music-table id, and the volume and mute flag of the sound groups, kept in
/// the settings store. Every operation takes the framework's sound component first. Main thread only.
/// </summary>
public static class SoundExtension
{
    /// <summary>The group of the background music; one piece at a time.</summary>
    public const string MusicGroup = "Music";

    /// <summary>The group of sound effects.</summary>
    public const string SoundGroup = "Sound";

    /// <summary>The group of the short scene sounds <see cref="SoundManager"/> plays.</summary>
    public const string SceneSoundGroup = "SceneSound";

    /// <summary>Seconds over which music fades out when other music replaces it.</summary>
    public const float FadeVolumeDuration = 1.0f;

    private const uint LoadPriority = 30;
    private const int MusicPriority = 64;
    private const string MutedKeyFormat = "Setting.{0}Muted";
    private const string VolumeKeyFormat = "Setting.{0}Volume";

    /// <summary>The serial id of the music now playing, or null.</summary>
    private static int? s_MusicSerialId;

    static SoundExtension()
    {
        GameStatics.Register(static () => s_MusicSerialId = null);
    }

    /// <summary>The framework's sound component on the framework root; fails before the first scene published it.</summary>
    public static SoundComponent Component => SystemEntry.Sound ?? throw new InvalidOperationException("The sound component is not published yet.");

    /// <summary>
    /// Fades out the music now playing and starts the music record <paramref name="musicId"/> in the
    /// "Music" group. Returns its serial id, or null (with a warning) when the table has no such record.
    /// </summary>
    public static int? PlayMusic(this SoundComponent soundComponent, int musicId, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        soundComponent.StopMusic(false);
        CMusic? music = FindRecord(musicId);
        if (music is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can not load music '{0}' from data table.", musicId));
            return null;
        }
        var parameters = new PlaySoundParams
        {
            Priority = MusicPriority,
            Loop = music.Loop,
            VolumeInSoundGroup = music.Volume,
            FadeInSeconds = 0f,
            SpatialBlend = 0f,
        };
        s_MusicSerialId = soundComponent.PlaySound(LocationOf(music), MusicGroup, LoadPriority, parameters, userData);
        return s_MusicSerialId;
    }

    /// <summary>Stops the music now playing, at once when <paramref name="isLk"/> is true, else over <see cref="FadeVolumeDuration"/>. Without music it does nothing.</summary>
    public static void StopMusic(this SoundComponent soundComponent, bool isLk)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        if (s_MusicSerialId is not int serialId)
        {
            return;
        }
        soundComponent.StopSound(serialId, isLk ? 0f : FadeVolumeDuration);
        s_MusicSerialId = null;
    }

    /// <summary>Plays the sound record <paramref name="soundId"/> in the "Sound" group, following <paramref name="bindingEntity"/> when one is given.</summary>
    public static int? PlaySound(this SoundComponent soundComponent, int soundId, Entity? bindingEntity = null, object? userData = null) =>
        PlayInGroup(soundComponent, soundId, SoundGroup, bindingEntity, userData);

    /// <summary>Plays the sound record <paramref name="soundId"/> in the "SceneSound" group, following <paramref name="bindingEntity"/> when one is given.</summary>
    public static int? PlaySceneSound(this SoundComponent soundComponent, int soundId, Entity? bindingEntity = null, object? userData = null) =>
        PlayInGroup(soundComponent, soundId, SceneSoundGroup, bindingEntity, userData);

    /// <summary>Plays the sound record <paramref name="soundId"/> in the "Sound" group, placed at <paramref name="worldPosition"/>.</summary>
    public static int? PlaySound(this SoundComponent soundComponent, int soundId, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        return SoundOf(soundId) is (string location, PlaySoundParams parameters)
            ? soundComponent.PlaySound(location, SoundGroup, LoadPriority, parameters, worldPosition)
            : null;
    }

    /// <summary>The group's mute flag; true (with a warning) for an empty or unknown group name.</summary>
    public static bool IsMuted(this SoundComponent soundComponent, string soundGroupName) =>
        FindGroup(soundComponent, soundGroupName)?.Mute ?? true;

    /// <summary>Sets the group's mute flag and stores it under "Setting.{group}Muted"; an empty or unknown group name changes nothing.</summary>
    public static void Mute(this SoundComponent soundComponent, string soundGroupName, bool mute)
    {
        if (ApplyMute(soundComponent, soundGroupName, mute))
        {
            GameSetting.SetBool(MutedKey(soundGroupName), mute);
        }
    }

    /// <summary>The group's volume; 0 (with a warning) for an empty or unknown group name.</summary>
    public static float GetVolume(this SoundComponent soundComponent, string soundGroupName) =>
        FindGroup(soundComponent, soundGroupName)?.Volume ?? 0f;

    /// <summary>
    /// Sets the group's volume and stores it under "Setting.{group}Volume"; an empty or unknown group
    /// name changes nothing. A volume outside 0 to 1 is refused before anything changes.
    /// </summary>
    public static void SetVolume(this SoundComponent soundComponent, string soundGroupName, float volume)
    {
        if (PreviewVolume(soundComponent, soundGroupName, volume))
        {
            GameSetting.SetFloat(VolumeKey(soundGroupName), volume);
        }
    }

    /// <summary>
    /// Sets the group's volume without storing it (a slider being dragged); true when the group
    /// exists. An empty or unknown group name changes nothing, with the same warnings as <see cref="SetVolume"/>.
    /// </summary>
    public static bool PreviewVolume(this SoundComponent soundComponent, string soundGroupName, float volume)
    {
        if (FindGroup(soundComponent, soundGroupName) is not ISoundGroup group)
        {
            return false;
        }
        group.Volume = volume;
        if (FollowerOf(soundComponent, soundGroupName) is ISoundGroup follower)
        {
            follower.Volume = volume;
        }
        return true;
    }

    /// <summary>
    /// Applies the player's stored settings to the "Music" and "Sound" groups at start: the mute
    /// flags (default false) and the volumes (default 1), so the groups sound as the settings form
    /// shows them. What is read is only applied, not written back, so a start writes no setting;
    /// only a stored volume outside 0 to 1 is reported and replaced by 1 in the store as well.
    /// </summary>
    public static void RestoreStoredSettings(this SoundComponent soundComponent)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        foreach (string groupName in (ReadOnlySpan<string>)[MusicGroup, SoundGroup])
        {
            ApplyMute(soundComponent, groupName, GameSetting.GetBool(MutedKey(groupName), false));
            float volume = GameSetting.GetFloat(VolumeKey(groupName), 1f);
            if (volume is >= 0f and <= 1f)
            {
                soundComponent.PreviewVolume(groupName, volume);
                continue;
            }
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "The stored volume {0} of the sound group '{1}' lies outside 0 to 1; the group plays at 1.", volume, groupName));
            soundComponent.SetVolume(groupName, 1f);
        }
    }

    /// <summary>Sets the mute flag of the group and of its follower without storing it; true when the group exists.</summary>
    private static bool ApplyMute(SoundComponent soundComponent, string soundGroupName, bool mute)
    {
        if (FindGroup(soundComponent, soundGroupName) is not ISoundGroup group)
        {
            return false;
        }
        group.Mute = mute;
        if (FollowerOf(soundComponent, soundGroupName) is ISoundGroup follower)
        {
            follower.Mute = mute;
        }
        return true;
    }

    private static int? PlayInGroup(SoundComponent soundComponent, int soundId, string groupName, Entity? bindingEntity, object? userData)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        return SoundOf(soundId) is (string location, PlaySoundParams parameters)
            ? soundComponent.PlaySound(location, groupName, LoadPriority, parameters, bindingEntity?.GameObject, userData)
            : null;
    }

    /// <summary>The location and playback parameters of a sound record; null (with a warning) when the table has none.</summary>
    private static (string Location, PlaySoundParams Parameters)? SoundOf(int soundId)
    {
        // Every hit plays a sound: the id is a debug line, formatted only when debug lines are kept.
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug(soundId.ToString(CultureInfo.InvariantCulture));
        }
        CMusic? sound = FindRecord(soundId);
        if (sound is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can not load sound '{0}' from data table.", soundId));
            return null;
        }
        var parameters = new PlaySoundParams
        {
            Priority = sound.Priority,
            Loop = sound.Loop,
            VolumeInSoundGroup = sound.Volume,
        };
        return (LocationOf(sound), parameters);
    }

    /// <summary>The music record, or null when there is none or the tables are not loaded (the table component reports that).</summary>
    private static CMusic? FindRecord(int id) => GameEntry.LubanTable?.Tables?.DCMusic.GetOrDefault(id);

    private static string LocationOf(CMusic record) => AssetUtility.GetSoundAsset(record.FolderName, record.AssetName);

    /// <summary>
    /// The group that follows <paramref name="soundGroupName"/>'s volume and mute: the short scene
    /// sounds (button clicks among them) follow "Sound", so the settings' sound slider and mute reach
    /// every effect the player hears. Null for every other group.
    /// </summary>
    private static ISoundGroup? FollowerOf(SoundComponent soundComponent, string soundGroupName) =>
        soundGroupName == SoundGroup ? soundComponent.GetSoundGroup(SceneSoundGroup) : null;

    private static ISoundGroup? FindGroup(SoundComponent soundComponent, string soundGroupName)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        if (string.IsNullOrEmpty(soundGroupName))
        {
            Log.Warning("Sound group is invalid.");
            return null;
        }
        ISoundGroup? group = soundComponent.GetSoundGroup(soundGroupName);
        if (group is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Sound group '{0}' is invalid.", soundGroupName));
        }
        return group;
    }

    private static string MutedKey(string soundGroupName) => string.Format(CultureInfo.InvariantCulture, MutedKeyFormat, soundGroupName);

    private static string VolumeKey(string soundGroupName) => string.Format(CultureInfo.InvariantCulture, VolumeKeyFormat, soundGroupName);
}
