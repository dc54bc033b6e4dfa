/*
 * Plays particle flights in an opened level and follows them from the burst to the callback that
 * reports their end. Play2DEffect takes an item from the pool, lists it among the active items and
 * starts its particle system; when the flight ends, the item leaves the list, goes back to the
 * pool and the callback runs. The tests start flights inside a frame through InFrame, then step
 * the game's clock and look at the list, the pool and the call count. The last test goes through
 * the battle's gold reward, where the counter's text waits for the coins although the model is
 * credited at once.
 */
using System.Numerics;
using Velk.Engine.Audio;
using Velk.Engine.Diagnostics;
using Velk.Engine.Particles;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using VelkGame.Tests.battle;
using VelkGame.Tests.board;
using VelkGame.TestHost;

namespace VelkGame.Tests.effects;

/// <summary>The particle flight of the real level scene, with the shipped item template, and the battle gold it carries.</summary>
public sealed class ParticleFlightTests : IDisposable
{
    private readonly LevelWorld _level = new();

    public ParticleFlightTests() => _level.Open();

    public void Dispose() => _level.Dispose();

    private static UIParticleEffect Effect => UIParticleEffect.Instance;

    /// <summary>
    /// The sprite of the gold counter's own icon, so the flights carry an image the level has
    /// already loaded.
    /// </summary>
    private Sprite Coin => _level.Form.tra_Gold!.GameObject.GetComponent<Image>()!.Sprite!;

    /// <summary>A point of the battle field in UI world units, below and left of the gold counter.</summary>
    private Vector3 KillPoint => new(_level.Form.tra_Gold!.Position.X - 2f, _level.Form.tra_Gold.Position.Y - 6f, 0f);

    private Vector3 Counter => new(_level.Form.tra_Gold!.Position, 0f);

    /// <summary>The board point that the battle screen shows at <paramref name="ui"/> (a UI world point).</summary>
    private static Vector3 BoardPoint(Vector3 ui)
    {
        // The two cameras share only the screen, so the point goes from UI world to screen pixels
        // and from there to the board's world. RewardGold is given a board point, and this makes
        // its flight start at a chosen UI point.
        Vector2 screen = SystemEntry.UICamera!.WorldToScreenPoint(new Vector2(ui.X, ui.Y));
        return new Vector3(SystemEntry.MainCamera!.ScreenToWorldPoint(screen), 0f);
    }

    /// <summary>
    /// Small amounts get one particle each up to 9. After that the count goes in steps, so 10 and
    /// 19 both give 12, 20 and 25 give 15, 30 and 4999 give 20, and from 5000 it stays at 50 even
    /// for a million.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(10, 12)]
    [InlineData(19, 12)]
    [InlineData(20, 15)]
    [InlineData(25, 15)]
    [InlineData(30, 20)]
    [InlineData(4999, 20)]
    [InlineData(5000, 50)]
    [InlineData(1_000_000, 50)]
    public void The_number_of_particles_follows_the_amount(long number, long count) =>
        Assert.Equal(count, UIParticleEffect.GlobalUIParticleNumberControl(number));

    [Fact]
    public void A_flight_springs_up_at_the_start_streams_to_the_target_and_ends_once_back_in_the_pool()
    {
        int calls = 0;
        // An amount of 25 falls in the step that gives 15 particles, the count checked below.
        _level.Game.InFrame(() => Effect.Play2DEffect(Coin, 25, KillPoint, Counter, () => calls++));
        SplitParticleItem item = Assert.Single(Effect.m_ActiveSplitParticleItems);
        ParticleSystem system = item.PsInUse!;
        Assert.Same(SystemEntry.NowCanvas!.Transform, item.Transform.Parent);
        Assert.Same(Coin, system.TextureSheetSprite);

        // Early enough that the particles are still in the fountain and have not set off for the
        // counter.
        _level.Game.StepSeconds(0.45f);
        var particles = new Particle[system.MaxParticles];
        int count = system.GetParticles(particles);
        Assert.Equal(15, count);
        Vector2 start = new(KillPoint.X, KillPoint.Y);
        // The fountain: around the kill point, most of it above it, none gone far.
        Assert.All(particles[..count], p => Assert.InRange(Vector2.Distance(p.Position, start), 0f, 2f));
        // Integer division makes this 15 / 2 = 7, so at least 8 particles must be above the start.
        Assert.True(particles[..count].Count(p => p.Position.Y > start.Y) > count / 2);
        Assert.Equal(0, calls);

        Assert.True(_level.Game.StepUntil(() => calls > 0, 240), "the flight did not end within 4 s");
        Assert.True(system.Time < system.Duration, "every particle arrives before the system's cycle ends");
        Assert.Equal(1, calls);
        Assert.True(_level.Game.Logged("Split Particles Stop", LogLevel.Debug));
        Assert.Empty(Effect.m_ActiveSplitParticleItems);
        // The item is switched off and kept for the next flight, not destroyed.
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, Effect.ItemPool!.Count);
        Assert.True(Effect.ItemPool.CanSpawn());

        // One more second would bring out a second callback from a particle that ended late.
        _level.Game.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Coins_in_the_air_allocate_nothing_per_frame()
    {
        int calls = 0;
        // Twelve units below the counter, a way long enough to keep the coins in the air through
        // the measured frames.
        Vector3 far = Counter with { Y = Counter.Y - 12f };
        _level.Game.InFrame(() => Effect.Play2DEffect(Coin, 5000, far, Counter, () => calls++));
        // Past the burst and the longest start delay: every particle's tween is running.
        _level.Game.StepSeconds(0.95f);

        // The counter covers the current thread, so it sees what the stepped frames allocate on
        // it. The flight's own setup lies before this reading and is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _level.Game.Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two checks keep the measurement honest: with a particle landed or the flight over,
        // the frames would have had less to do.
        Assert.Equal(0, calls);
        Assert.Equal(50, Effect.m_ActiveSplitParticleItems[0].PsInUse!.ParticleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Leaving_the_level_mid_flight_takes_the_flights_and_the_pool_with_it_and_the_next_level_flies_again()
    {
        int calls = 0;
        _level.Game.InFrame(() => Effect.Play2DEffect(Coin, 12, KillPoint, Counter, () => calls++));
        SplitParticleItem flying = Effect.m_ActiveSplitParticleItems[0];
        _level.Game.StepSeconds(0.7f);

        // Loading the level's scene again while the flight is in the air destroys the canvas that
        // its item hangs under.
        Velk.Packages.SceneHandle scene = Velk.Packages.PackageManager.LoadSceneAsync(LevelWorld.SceneLocation);
        Assert.True(_level.Game.StepUntil(() => scene.IsDone, 120));
        _level.Game.Step(2);

        Assert.True(flying.GameObject.IsDestroyed);
        // A flight cut off by the scene change drops its callback. The count therefore still
        // starts from 0 for the flight in the next level, which waits for exactly 1.
        Assert.Equal(0, calls);
        Assert.Equal(0, ItemsUnderUIRoot());
        // The pool must let go of destroyed items too, or the next flight would be handed a dead
        // one.
        Assert.Equal(0, Effect.ItemPool!.Count);
        _level.Game.InFrame(() => Effect.Play2DEffect(Coin, 12, KillPoint, Counter, () => calls++));
        Assert.True(_level.Game.StepUntil(() => calls == 1, 240), "a flight in the next level did not end");
        Assert.False(_level.Game.Logged("Unhandled", LogLevel.Error));
    }

    [Fact]
    public void A_flight_that_cannot_start_is_reported_and_still_calls_back_with_its_item_back_in_the_pool()
    {
        int calls = 0;
        // A null sprite makes the start fail. The callback has already run when this frame ends,
        // so a caller that waits for the flight, as the gold counter does, is not left hanging.
        _level.Game.InFrame(() => Effect.Play2DEffect(null!, 12, KillPoint, Counter, () => calls++));

        Assert.Equal(1, calls);
        LoggedErrors.Expect("A particle flight could not start");
        Assert.True(_level.Game.Logged("A particle flight could not start", LogLevel.Error));
        Assert.Empty(Effect.m_ActiveSplitParticleItems);
        Assert.True(Effect.ItemPool!.CanSpawn());
    }

    [Fact]
    public void A_flight_of_nothing_shows_nothing_and_still_calls_back_once()
    {
        int calls = 0;
        _level.Game.InFrame(() => Effect.Play2DEffect(Coin, 0, KillPoint, Counter, () => calls++));

        // With no particle to wait for, the callback comes within two frames. The three seconds
        // after it are longer than a normal flight and would show a second call.
        _level.Game.Step(2);
        Assert.Equal(1, calls);
        Assert.Empty(Effect.m_ActiveSplitParticleItems);
        _level.Game.StepSeconds(3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Thirty_three_flights_at_once_fill_the_pool_and_one_more_item_is_made_and_registered()
    {
        int calls = 0;
        _level.Game.InFrame(() =>
        {
            for (int i = 0; i < 33; i++)
            {
                Effect.Play2DEffect(Coin, 3, KillPoint, Counter, () => calls++);
            }
        });
        // Counting distinct items shows that no two flights share one.
        Assert.Equal(33, Effect.m_ActiveSplitParticleItems.Distinct().Count());
        Assert.Equal(33, Effect.ItemPool!.Count);
        Assert.False(Effect.ItemPool.CanSpawn());

        Assert.True(_level.Game.StepUntil(() => calls == 33, 300), $"{calls} of 33 flights ended");
        Assert.Empty(Effect.m_ActiveSplitParticleItems);
        // The pool may grow past its capacity while its items are in use. Release trims the idle
        // ones back to 32, and the step after it lets the destroyed item leave the scene before
        // the items are counted.
        Effect.ItemPool.Release();
        Assert.Equal(32, Effect.ItemPool.Count);
        _level.Game.Step();

        // The next wave of flights takes the 32 pooled items and makes only the 33rd.
        int items = ItemsUnderUIRoot();
        _level.Game.InFrame(() =>
        {
            for (int i = 0; i < 33; i++)
            {
                // A flight may be started without a callback.
                Effect.Play2DEffect(Coin, 3, KillPoint, Counter, null);
            }
        });
        Assert.Equal(items + 1, ItemsUnderUIRoot());
        Assert.Equal(33, Effect.ItemPool.Count);
    }

    private static int ItemsUnderUIRoot()
    {
        var items = new List<SplitParticleItem>();
        // Idle pooled items are inactive, so they are found only when inactive children are
        // included.
        SystemEntry.NowCanvas!.GameObject.GetComponentsInChildren(items, includeInactive: true);
        return items.Count;
    }

    /// <summary>
    /// The time left is the duration less the time, here 2.5 − 0.6 = 1.9 s. A distance of 15 at
    /// speed 5 needs 3 s, which is too long, so the flight gets 1.9 − 0.1 = 1.8 s. With 0.05 s
    /// left, taking off the margin would give a negative time, and the result is 0 instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 2.5f, 0.6f, 0.2f)]      // fits: distance over speed
    [InlineData(9.5f, 5f, 2.5f, 0.6f, 1.9f)]    // exactly the time left: not sped up
    [InlineData(15f, 5f, 2.5f, 0.6f, 1.8f)]     // would outlast the cycle: arrives 0.1 s before its end
    [InlineData(15f, 5f, 2.5f, 2.45f, 0f)]      // less than the margin left: at once
    [InlineData(0f, 0f, 2.5f, 0.6f, 1.8f)]      // no speed set: the whole time left
    public void A_particle_that_would_outlast_the_cycle_is_sped_up_to_arrive_just_before_its_end(float distance, float speed, float duration, float time, float seconds) =>
        Assert.Equal(seconds, SplitParticleItem.FlightSeconds(distance, speed, duration, time), 4);

    [Fact]
    public void A_far_flight_lands_within_the_cycle_and_the_longest_start_delay()
    {
        int calls = 0;
        // Read before the flight starts, so the starting frame counts in the elapsed time; the
        // three frames added to the limit below leave room for it.
        double started = _level.Engine.Time.Time;
        // From the bottom of the screen to the counter at the top: farther than the cycle allows at 5 units a second.
        Vector3 far = Counter with { Y = Counter.Y - 17f };
        _level.Game.InFrame(() => Effect.Play2DEffect(Coin, 20, far, Counter, () => calls++));
        ParticleSystem system = Effect.m_ActiveSplitParticleItems[0].PsInUse!;

        Assert.True(_level.Game.StepUntil(() => calls > 0, 240), "the flight did not end within 4 s");
        // Sped up to the cycle's end less the margin; the random start delay comes on top.
        double latest = system.Duration - SplitParticleItem.ArrivalMargin + SplitParticleItem.MaxStartDelay + 3 * TestHost.TestGame.FrameSeconds;
        // At 5 units a second the 17 units would take 3.4 s. The lower bound shows that the
        // particles were sped up and not simply put on the target.
        Assert.InRange(_level.Engine.Time.Time - started, 1.5, latest);
    }

    [Fact]
    public void Battle_gold_is_credited_at_once_and_the_counter_catches_up_when_the_coins_arrive_with_their_sound()
    {
        GameForm form = _level.Form;
        // The model and the text both start at 20, so a later 25 in the text can only come from
        // the reward.
        GameModel.Instance.NowGold = 20;
        form.RefreshGold();

        _level.Game.InFrame(() => GameManager.RewardGold(5, BoardPoint(KillPoint)));
        Assert.Equal(25, GameModel.Instance.NowGold);
        Assert.Equal("20", form.tmp_GlodCount!.Value);
        // The coins are still flying at this point: the model holds 25, the text still shows 20
        // and no gold sound has been played.
        _level.Game.StepSeconds(0.8f);
        Assert.Equal("20", form.tmp_GlodCount.Value);
        Assert.DoesNotContain(_level.Game.AudioRecord, r => r.Kind == AudioRecordKind.Play && r.Clip.Contains("sfx_gold", StringComparison.Ordinal));

        Assert.True(_level.Game.StepUntil(() => form.tmp_GlodCount.Value == "25", 240), "the counter never showed the credited gold");
        Assert.Empty(UIParticleEffect.Instance.m_ActiveSplitParticleItems);
        // The sound is looked for two frames later, so it need not be recorded in the very frame
        // that changes the text.
        _level.Game.Step(2);
        Assert.Contains(_level.Game.AudioRecord, r => r.Kind == AudioRecordKind.Play && r.Clip.Contains("sfx_gold", StringComparison.Ordinal));
    }
}
