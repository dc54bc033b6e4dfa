namespace Velk.Framework.Sound;

/// <summary>Why a sound did not start.</summary>
public enum PlaySoundErrorCode
{
    /// <summary>No sound group has the name the play call gave.</summary>
    SoundGroupNotExist,

    /// <summary>Every agent of the group plays a sound the new one may not replace.</summary>
    IgnoredDueToLowPriority,

    /// <summary>The clip could not be loaded from the default package.</summary>
    LoadAssetFailure,
}
