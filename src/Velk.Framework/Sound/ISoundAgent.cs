using System.Numerics;
using Velk.Engine.Objects;

namespace Velk.Framework.Sound;

/// <summary>
/// One playback slot of a sound group. It plays one sound at a time; the values describe the
/// sound it plays now and read as empty once it is free.
/// </summary>
public interface ISoundAgent
{
    ISoundGroup SoundGroup { get; }

    /// <summary>True while the agent holds a sound, fading out included.</summary>
    bool IsPlaying { get; }

    /// <summary>Serial id of the sound it plays; 0 when free.</summary>
    int SerialId { get; }

    /// <summary>Location of the clip it plays; empty when free.</summary>
    string SoundAssetName { get; }

    int Priority { get; }

    bool Loop { get; }

    /// <summary>The sound's own volume inside the group, 0 to 1; a change applies at once.</summary>
    float VolumeInSoundGroup { get; set; }

    /// <summary>The volume sent to the device: own volume × fade × group volume, 0 when the group is muted.</summary>
    float Volume { get; }

    float SpatialBlend { get; }

    /// <summary>Length of the clip in seconds; 0 when free.</summary>
    float Length { get; }

    /// <summary>Seconds played into the clip; 0 when free.</summary>
    float Time { get; }

    /// <summary>The scene object the sound follows, if it was bound to one.</summary>
    GameObject? BindingObject { get; }

    /// <summary>The world position the sound was placed at, if it was placed.</summary>
    Vector3? WorldPosition { get; }

    /// <summary>What the caller handed to the play call.</summary>
    object? UserData { get; }
}
