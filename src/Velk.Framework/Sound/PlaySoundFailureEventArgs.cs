using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.Sound;

/// <summary>A sound did not start; nothing plays under its serial id.</summary>
public sealed class PlaySoundFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PlaySoundFailureEventArgs));

    public override int Id => EventId;

    /// <summary>The id the play call answered.</summary>
    public int SerialId { get; private set; }

    /// <summary>The clip's location as the play call gave it.</summary>
    public string SoundAssetName { get; private set; } = "";

    /// <summary>The group name as the play call gave it.</summary>
    public string SoundGroupName { get; private set; } = "";

    public PlaySoundErrorCode ErrorCode { get; private set; }

    /// <summary>What went wrong, for the log.</summary>
    public string ErrorMessage { get; private set; } = "";

    /// <summary>What the caller handed to the play call.</summary>
    public object? UserData { get; private set; }

    internal static PlaySoundFailureEventArgs Create(int serialId, string soundAssetName, string soundGroupName, PlaySoundErrorCode errorCode, string errorMessage, object? userData)
    {
        PlaySoundFailureEventArgs e = ReferencePool.Acquire<PlaySoundFailureEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.SoundGroupName = soundGroupName;
        e.ErrorCode = errorCode;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = "";
        SoundGroupName = "";
        ErrorCode = default;
        ErrorMessage = "";
        UserData = null;
    }
}
