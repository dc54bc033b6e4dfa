using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.Sound;

/// <summary>A sound started: its clip is loaded and an agent of its group plays it.</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PlaySoundSuccessEventArgs));

    public override int Id => EventId;

    /// <summary>The id the play call answered.</summary>
    public int SerialId { get; private set; }

    /// <summary>The clip's location as the play call gave it.</summary>
    public string SoundAssetName { get; private set; } = "";

    /// <summary>The agent playing the sound; it plays another sound once this one ends or is replaced.</summary>
    public ISoundAgent SoundAgent { get; private set; } = null!;

    /// <summary>Seconds from the play call until the sound started (the clip's load).</summary>
    public float Duration { get; private set; }

    /// <summary>What the caller handed to the play call.</summary>
    public object? UserData { get; private set; }

    internal static PlaySoundSuccessEventArgs Create(int serialId, string soundAssetName, ISoundAgent soundAgent, float duration, object? userData)
    {
        PlaySoundSuccessEventArgs e = ReferencePool.Acquire<PlaySoundSuccessEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.SoundAgent = soundAgent;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = "";
        SoundAgent = null!;
        Duration = 0f;
        UserData = null;
    }
}
