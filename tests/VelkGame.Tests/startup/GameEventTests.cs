/*
 * Checks the ids, delivery order, delivery thread and reuse of the game's events. In a booted
 * game, Fire only queues an event and the next Step hands it to the subscribers on the stepping
 * thread. Event objects come from a pool, so an instance can turn up again once it has been dealt
 * with.
 */
using Velk.Framework.Events;
using Velk.Framework.References;
using VelkGame.TestHost;

namespace VelkGame.Tests.startup;

public class GameEventTests
{
    [Fact]
    public void Every_event_class_has_its_own_constant_id()
    {
        int[] ids = [StartFireEvent.EventId, TimeUpdateEvent.EventId, APPQuitEvent.EventId, EnterGameEvent.EventId];

        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal(StartFireEvent.EventId, StartFireEvent.Create(true).Id);
        Assert.Equal(EnterGameEvent.EventId, new EnterGameEvent().Id);
    }

    [Fact]
    public void Two_start_fire_events_in_one_frame_arrive_in_firing_order_so_the_last_one_decides()
    {
        using var game = TestGame.Boot();
        game.Step();
        var seen = new List<bool>();
        // Copies the flag instead of keeping the event, whose pooled instance may be handed out
        // again with another value.
        SystemEntry.Event!.Subscribe(StartFireEvent.EventId, (_, e) => seen.Add(((StartFireEvent)e).isStart));

        SystemEntry.Event.Fire(this, StartFireEvent.Create(true));
        SystemEntry.Event.Fire(this, StartFireEvent.Create(false));
        Assert.Empty(seen);
        game.Step();

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void An_event_fired_from_a_worker_thread_is_delivered_on_the_main_thread()
    {
        using var game = TestGame.Boot();
        game.Step();
        int mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so an event that is never delivered fails the
        // comparison.
        int deliveredOn = -1;
        SystemEntry.Event!.Subscribe(TimeUpdateEvent.EventId, (_, _) => deliveredOn = Environment.CurrentManagedThreadId);

        var worker = new Thread(() => SystemEntry.Event.Fire(null, TimeUpdateEvent.Create()));
        worker.Start();
        // Waiting for the worker guarantees that the event is queued before the step that should
        // deliver it.
        worker.Join();
        game.Step();

        Assert.Equal(mainThread, deliveredOn);
    }

    [Fact]
    public void A_start_fire_event_with_no_listener_is_discarded_and_its_instance_reused()
    {
        using var game = TestGame.Boot();
        game.Step();
        StartFireEvent first = StartFireEvent.Create(true);
        SystemEntry.Event!.Fire(this, first);
        game.Step();

        StartFireEvent next = StartFireEvent.Create(false);

        Assert.Same(first, next);
        Assert.False(next.isStart);
        // This event was never fired, so nothing else would give it back to the pool.
        ReferencePool.Release(next);
    }
}
