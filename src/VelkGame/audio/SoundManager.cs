using Velk.Engine.Tasks;
using Velk.Framework.Sound;

namespace VelkGame;

/// <summary>
/// Plays short scene sounds for a fixed time each, at most six instances of one sound at once.
/// The counters live as long as the process. Main thread only.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>Instances of each music-record id now playing.</summary>
    public Dictionary<int, int> allPlayAudio = [];

    /// <summary>A sound whose counter is above this does not start again.</summary>
    public int maxcount = 5;

    /// <summary>
    /// Starts the scene sound <paramref name="id"/> and stops it again after its time in game time
    /// (810 ms for 1001, 470 ms for 1011, 836 ms for 1015, else 800 ms). The task completes once it
    /// is stopped, or at once when the sound does not start. An id the music table lacks keeps its
    /// raised counter, so after six tries it is not tried again.
    /// </summary>
    public async Task PlaySound(int id)
    {
        SoundComponent sound = SoundExtension.Component;
        allPlayAudio.TryAdd(id, 0);
        if (allPlayAudio[id] > maxcount)
        {
            return;
        }
        allPlayAudio[id]++;
        if (sound.PlaySceneSound(id) is not int serialId)
        {
            return;
        }
        await GameTask.Delay(StopTimeOf(id));
        sound.StopSound(serialId, 0f);
        allPlayAudio[id]--;
    }

    /// <summary>How long the scene sound <paramref name="id"/> plays, in milliseconds of game time.</summary>
    private static int StopTimeOf(int id) => id switch
    {
        1001 => 810,
        1011 => 470,
        1015 => 836,
        _ => 800,
    };
}
