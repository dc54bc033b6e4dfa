using Velk.Engine.Tasks;
using Velk.Framework.Events;
using Velk.Framework.Sound;

namespace VelkGame;

/// <summary>
/// Plays an opening piece and then its loop: once the opening piece has started, it waits until
/// 0.8 s before the piece ends, in game time, and starts the loop as the next music, which fades
/// the opening piece out under it. Main thread only.
/// </summary>
public sealed class MusicLogic : Singleton<MusicLogic>
{
    /// <summary>Seconds before the end of the opening piece at which the loop starts.</summary>
    private const float SwitchLeadSeconds = 0.8f;

    /// <summary>True while subscribed to the sound component's sound-started event.</summary>
    public bool isSubEvent;

    public int loopMusicId;

    public int musicId;

    /// <summary>The serial id of the piece this object started last, or null.</summary>
    public int? nowserid;

    private readonly EventHandler<GameEventArgs> _onSoundStarted;

    public MusicLogic()
    {
        _onSoundStarted = OnSoundStarted;
    }

    /// <summary>
    /// Starts the opening piece <paramref name="musicid"/> and arranges for <paramref name="loopmuiscid"/>
    /// to follow it. Returns the opening piece's serial id, or null when it has no music record.
    /// </summary>
    public int? PlayLoopMusic(int musicid, int loopmuiscid)
    {
        musicId = musicid;
        loopMusicId = loopmuiscid;
        if (!isSubEvent)
        {
            SystemEntry.RequiredEvent.Subscribe(PlaySoundSuccessEventArgs.EventId, _onSoundStarted);
            isSubEvent = true;
        }
        nowserid = SoundExtension.Component.PlayMusic(musicid);
        return nowserid;
    }

    private void OnSoundStarted(object? sender, GameEventArgs e)
    {
        var started = (PlaySoundSuccessEventArgs)e;
        if (nowserid is not int openingSerialId || openingSerialId != started.SerialId)
        {
            return;
        }
        SystemEntry.RequiredEvent.Unsubscribe(PlaySoundSuccessEventArgs.EventId, _onSoundStarted);
        isSubEvent = false;
        float length = started.SoundAgent.Length;
        float time = started.SoundAgent.Time;
        SwitchToLoop(openingSerialId, (int)((length - time - SwitchLeadSeconds) * 1000f)).Forget();
    }

    private async Task SwitchToLoop(int openingSerialId, int waitMilliseconds)
    {
        await GameTask.Delay(waitMilliseconds);
        // Music started meanwhile by a newer PlayLoopMusic keeps playing; its own opening piece switches later.
        if (nowserid == openingSerialId)
        {
            nowserid = SoundExtension.Component.PlayMusic(loopMusicId);
        }
    }
}
