/*
 * Checks how SoundManager limits and times scene sounds: at most six of one id at once, each
 * lasting a fixed span of game time. Call starts a sound inside a frame and keeps its task with
 * the game time of the start; the task completes when the sound's time is over, so stepping until
 * completion measures how long it lasted. The tests also read allPlayAudio, the count per id,
 * which falls back to zero after sounds that played.
 */
using Velk.Engine.Audio;
using VelkGame.Tests.player;

namespace VelkGame.Tests.audio;

/// <summary>Timed scene sounds on the shipped tables and clips.</summary>
public sealed class SoundManagerTests : IDisposable
{
    private readonly ShippedTablesGame _world;

    public SoundManagerTests()
    {
        _world = new ShippedTablesGame();
    }

    public void Dispose()
    {
        _world.Game.Engine.Time.TimeScale = 1;
        _world.Dispose();
    }

    /// <summary>Runs <paramref name="call"/> in the next frame's task stage, as game code runs, and answers its task and the game time then.</summary>
    private (Task Task, double At) Call(Func<Task> call)
    {
        (Task Task, double At) result = default;
        _world.Game.Engine.Tasks.Post(() => result = (call(), _world.Game.Engine.Time.Time));
        _world.Game.Step();
        return result;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Seven_button_sounds_within_470_ms_start_six_each_stopped_470_ms_of_game_time_after_its_start(float speed)
    {
        _world.Game.Engine.Time.TimeScale = speed;
        SoundManager manager = SoundManager.Instance;

        var calls = new List<(Task Task, double At)>();
        for (int i = 0; i < 7; i++)
        {
            // Each Call steps one frame, so the seven starts span six frames: 0.1 s of game time
            // at speed 1 and 0.2 s at speed 2, both inside 0.47 s.
            calls.Add(Call(() => manager.PlaySound(1011)));
        }

        Assert.True(calls[^1].At - calls[0].At < 0.47);
        Assert.Equal(6, manager.allPlayAudio[1011]);
        Assert.True(calls[6].Task.IsCompleted, "the seventh should not play");
        Assert.All(calls.Take(6), c => Assert.False(c.Task.IsCompleted));
        AudioRecord[] plays = _world.Game.AudioRecord.Where(r => r.Kind == AudioRecordKind.Play).ToArray();
        Assert.Equal(6, plays.Length);
        Assert.All(plays, r => Assert.Equal(("Assets/AssetBundle/Audio/Sound/sfx_button.wav", "SceneSound", 0.9f), (r.Clip, r.Channel, r.Volume)));

        var stoppedAt = new double?[6];
        double frameGameTime = speed / 60.0;
        // The condition also does the recording: it is evaluated between frames and keeps the
        // first game time at which each task is seen completed.
        Assert.True(_world.Game.StepUntil(() =>
        {
            for (int i = 0; i < 6; i++)
            {
                if (stoppedAt[i] is null && calls[i].Task.IsCompleted)
                {
                    stoppedAt[i] = _world.Game.Engine.Time.Time;
                }
            }
            return Array.TrueForAll(stoppedAt, t => t is not null);
        }, 120));
        for (int i = 0; i < 6; i++)
        {
            Assert.True(calls[i].Task.IsCompletedSuccessfully);
            // A stop can only be seen at a frame's end, so it may be up to one frame late: at
            // speed 2 a frame is 1/30 s, which allows 0.47 to about 0.503 s. The 1e-6 absorbs
            // rounding.
            Assert.InRange(stoppedAt[i]!.Value - calls[i].At, 0.47 - 1e-6, 0.47 + frameGameTime + 1e-6);
        }
        Assert.Equal(0, manager.allPlayAudio[1011]);
    }

    [Theory]
    [InlineData(1001, 0.81)]
    [InlineData(1015, 0.836)]
    [InlineData(1003, 0.8)]
    public void Each_sound_plays_for_its_own_time(int id, double seconds)
    {
        (Task task, double at) = Call(() => SoundManager.Instance.PlaySound(id));

        Assert.True(_world.Game.StepUntil(() => task.IsCompleted, 120));

        // For 0.81 s at 60 frames a second, the first frame end past the time is the 49th, at
        // about 0.817 s.
        Assert.InRange(_world.Game.Engine.Time.Time - at, seconds - 1e-6, seconds + 1 / 60.0 + 1e-6);
        Assert.Equal(0, SoundManager.Instance.allPlayAudio[id]);
    }

    [Fact]
    public void An_id_missing_from_the_table_keeps_its_count_and_is_not_tried_after_six_times()
    {
        for (int i = 0; i < 8; i++)
        {
            Assert.True(Call(() => SoundManager.Instance.PlaySound(999)).Task.IsCompletedSuccessfully);
        }

        Assert.Equal(6, SoundManager.Instance.allPlayAudio[999]);
        // Eight calls give six warnings: the last two are turned away by the count before the
        // table is asked.
        Assert.Equal(6, _world.Game.LogLines.Count(l => l == "[Warning] Can not load sound '999' from data table."));
        Assert.Empty(_world.Game.AudioRecord);
    }
}
