/*
 * Checks the event component's two ways of delivery: Fire queues an event, from any thread, until
 * the framework stage of the next step, while FireNow calls the handlers at once on the main
 * thread. Most tests subscribe recording handlers, fire numbered events, step the engine and
 * compare the recorded order. Others cover changes to the subscriptions during delivery, and the
 * pooling that clears an event after delivery and hands it out again.
 */
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Framework.Events;
using Velk.Framework.References;
using Velk.Framework.Tests.Support;

namespace Velk.Framework.Tests;

public sealed class EventPoolTests : FrameworkFixture
{
    private readonly EventComponent _events;
    private readonly List<string> _received = [];

    public EventPoolTests()
    {
        _events = Root.AddComponent<EventComponent>();
    }

    /// <summary>
    /// Turns the number into text during delivery, because the event is cleared afterwards.
    /// </summary>
    private void RecordA(object? sender, GameEventArgs e) => _received.Add($"A{((NumberEvent)e).Number}");

    private void RecordB(object? sender, GameEventArgs e) => _received.Add($"B{((NumberEvent)e).Number}");

    [Fact]
    public void Fired_events_wait_for_the_framework_stage_and_arrive_in_firing_order()
    {
        _events.Subscribe(NumberEvent.EventId, RecordA);
        _events.Subscribe(NumberEvent.EventId, RecordB);

        _events.Fire(this, NumberEvent.Create(1));
        _events.Fire(this, NumberEvent.Create(2));
        Assert.Empty(_received);
        Assert.Equal(2, _events.QueuedCount);

        Engine.Step(Frame);

        // All handlers get the first event, in the order they subscribed, before the second event
        // is delivered.
        Assert.Equal(["A1", "B1", "A2", "B2"], _received);
        Assert.Equal(0, _events.QueuedCount);
    }

    [Fact]
    public void FireNow_delivers_at_once_with_the_sender()
    {
        object? seenSender = null;
        _events.Subscribe(NumberEvent.EventId, (sender, e) => seenSender = sender);

        _events.FireNow(this, NumberEvent.Create(5));

        Assert.Same(this, seenSender);
        Assert.Equal(0, _events.QueuedCount);
    }

    [Fact]
    public void Events_fired_on_other_threads_are_delivered_on_the_main_thread_in_order()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var deliveryThreads = new HashSet<int>();
        var numbers = new List<int>();
        _events.Subscribe(NumberEvent.EventId, (_, e) =>
        {
            deliveryThreads.Add(Environment.CurrentManagedThreadId);
            numbers.Add(((NumberEvent)e).Number);
        });

        var worker = new Thread(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                _events.Fire(null, NumberEvent.Create(i));
            }
        });
        worker.Start();
        // Steps while the worker is still firing, so that queuing and delivery really overlap.
        while (worker.IsAlive)
        {
            Engine.Step(Frame);
        }
        worker.Join();
        // Picks up events fired after the loop's last step but before the worker ended; without it
        // the list could come out short.
        Engine.Step(Frame);

        Assert.Equal(Enumerable.Range(0, 500), numbers);
        Assert.Equal([mainThread], deliveryThreads);
    }

    [Fact]
    public void Subscribing_a_handler_twice_for_an_id_is_refused_naming_id_and_handler()
    {
        _events.Subscribe(NumberEvent.EventId, RecordA);

        var error = Assert.Throws<InvalidOperationException>(() => _events.Subscribe(NumberEvent.EventId, RecordA));

        Assert.Contains(NumberEvent.EventId.ToString(), error.Message);
        Assert.Contains(nameof(RecordA), error.Message);
        // The refused call must leave the first subscription in place, and just one of it.
        Assert.Equal(1, _events.Count(NumberEvent.EventId));
        // The same handler may listen to another id.
        _events.Subscribe(OtherEvent.EventId, RecordA);
        Assert.Equal(1, _events.Count(OtherEvent.EventId));
    }

    /// <summary>
    /// Both listeners use the same method, so they differ by target alone. Removing the first must
    /// not touch the second.
    /// </summary>
    [Fact]
    public void Handlers_are_matched_by_target_and_method()
    {
        var first = new Listener();
        var second = new Listener();
        _events.Subscribe(NumberEvent.EventId, first.Handle);
        _events.Subscribe(NumberEvent.EventId, second.Handle);

        // A fresh delegate for the same target and method finds the subscription.
        Assert.True(_events.Check(NumberEvent.EventId, new EventHandler<GameEventArgs>(first.Handle)));
        Assert.False(_events.Check(OtherEvent.EventId, first.Handle));
        _events.Unsubscribe(NumberEvent.EventId, new EventHandler<GameEventArgs>(first.Handle));
        Assert.False(_events.Check(NumberEvent.EventId, first.Handle));

        _events.FireNow(this, NumberEvent.Create(3));

        Assert.Equal(0, first.Calls);
        Assert.Equal(1, second.Calls);
        // Removing a handler that is not there is an error, not a silent no-op, so callers that
        // are unsure use Check first.
        var error = Assert.Throws<InvalidOperationException>(() => _events.Unsubscribe(NumberEvent.EventId, first.Handle));
        Assert.Contains("not subscribed", error.Message);
    }

    [Fact]
    public void An_event_without_handlers_is_discarded_and_returned_to_the_pool()
    {
        NumberEvent e = NumberEvent.Create(9);
        // Read after Create, as an event taken from the pool may have been cleared before; the
        // test looks at the difference.
        int clears = e.ClearCount;
        _events.Fire(this, e);

        Engine.Step(Frame);

        Assert.Equal(clears + 1, e.ClearCount);
        Assert.Empty(Logged.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void After_delivery_the_event_is_cleared_and_reused_by_the_next_create()
    {
        int numberSeen = 0;
        _events.Subscribe(NumberEvent.EventId, (_, e) => numberSeen = ((NumberEvent)e).Number);
        NumberEvent e = NumberEvent.Create(4);
        int clearsBefore = e.ClearCount;

        _events.Fire(this, e);
        Engine.Step(Frame);

        Assert.Equal(4, numberSeen);
        Assert.Equal(clearsBefore + 1, e.ClearCount);
        // This is the cleared value, so a handler that kept the event would read -1 here and,
        // after the next Create, another event's number.
        Assert.Equal(-1, e.Number);
        Assert.Same(e, NumberEvent.Create(6));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_get_the_event()
    {
        _events.Subscribe(NumberEvent.EventId, RecordA);
        // Subscribed between A and B, so that B's entry proves delivery went on after the
        // exception.
        _events.Subscribe(NumberEvent.EventId, (_, _) => throw new InvalidOperationException("broken handler"));
        _events.Subscribe(NumberEvent.EventId, RecordB);

        _events.Fire(this, NumberEvent.Create(1));
        Engine.Step(Frame);

        Assert.Equal(["A1", "B1"], _received);
        string error = Assert.Single(Logged.AtLeast(LogLevel.Error));
        Assert.Contains("broken handler", error);
        Assert.Contains(nameof(NumberEvent), error);
    }

    [Fact]
    public void A_handler_removed_during_delivery_is_not_called_and_one_added_waits_for_the_next_event()
    {
        EventHandler<GameEventArgs> late = (_, e) => _received.Add($"late{((NumberEvent)e).Number}");
        _events.Subscribe(NumberEvent.EventId, (_, e) =>
        {
            _received.Add($"first{((NumberEvent)e).Number}");
            // Makes the swap happen once. On the second event RecordB is gone, and unsubscribing
            // it again would throw.
            if (_events.Check(NumberEvent.EventId, RecordB))
            {
                _events.Unsubscribe(NumberEvent.EventId, RecordB);
                _events.Subscribe(NumberEvent.EventId, late);
            }
        });
        _events.Subscribe(NumberEvent.EventId, RecordB);

        _events.Fire(this, NumberEvent.Create(1));
        _events.Fire(this, NumberEvent.Create(2));
        Engine.Step(Frame);

        // Event 1 reaches the first handler, which removes B before its turn and adds late, which
        // has to wait. Event 2 then reaches both first and late.
        Assert.Equal(["first1", "first2", "late2"], _received);
        Assert.Equal(2, _events.Count(NumberEvent.EventId));
    }

    [Fact]
    public void A_handler_may_unsubscribe_itself_and_fire_a_nested_event_during_delivery()
    {
        // Declared before it is assigned because the lambda refers to itself; it captures the
        // variable, which is set by the time the handler runs.
        EventHandler<GameEventArgs>? once = null;
        once = (_, e) =>
        {
            _received.Add($"once{((NumberEvent)e).Number}");
            _events.Unsubscribe(NumberEvent.EventId, once!);
            _events.FireNow(this, NumberEvent.Create(((NumberEvent)e).Number + 10));
        };
        _events.Subscribe(NumberEvent.EventId, once);
        _events.Subscribe(NumberEvent.EventId, RecordA);

        _events.FireNow(this, NumberEvent.Create(1));

        // The handler removes itself and fires 11, which reaches RecordA alone. The outer delivery
        // then goes on and still reads 1, so the nested event did not reuse the outer one.
        Assert.Equal(["once1", "A11", "A1"], _received);
        Assert.Equal(1, _events.Count(NumberEvent.EventId));
    }

    /// <summary>
    /// A step delivers what was queued before it began. Otherwise this handler, which fires a new
    /// event each time, would keep the first step from ending.
    /// </summary>
    [Fact]
    public void Events_fired_by_handlers_are_delivered_in_the_next_frame()
    {
        _events.Subscribe(NumberEvent.EventId, (_, e) =>
        {
            int n = ((NumberEvent)e).Number;
            _received.Add($"got{n}");
            _events.Fire(this, NumberEvent.Create(n + 1));
        });

        _events.Fire(this, NumberEvent.Create(0));
        Engine.Step(Frame);
        Engine.Step(Frame);

        Assert.Equal(["got0", "got1"], _received);
    }

    [Fact]
    public void FireNow_and_subscriptions_belong_to_the_main_thread()
    {
        Exception? error = null;
        // The exception is caught on the worker and handed over through the local; left unhandled
        // on a thread, it would end the test process.
        var worker = new Thread(() => error = Record.Exception(() => _events.FireNow(this, NumberEvent.Create(1))));
        worker.Start();
        worker.Join();

        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Steady_firing_and_delivery_allocate_nothing()
    {
        _events.Subscribe(NumberEvent.EventId, RecordCount);
        _events.Subscribe(OtherEvent.EventId, RecordCount);
        // The stage is called directly, so that the rest of an engine step does not enter the
        // measurement.
        IFrameworkUpdate stage = Modules;
        // Lets the pool and the queue grow to their working size, and the code be compiled, before
        // counting starts.
        for (int warmUp = 0; warmUp < 50; warmUp++)
        {
            FireRound();
            stage.FrameworkUpdate(Frame, Frame);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 1000; round++)
        {
            FireRound();
            stage.FrameworkUpdate(Frame, Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a pass in which nothing was delivered and so nothing allocated.
        Assert.True(_count > 0);
    }

    private int _count;

    private void RecordCount(object? sender, GameEventArgs e) => _count++;

    /// <summary>
    /// Ten events per round: nine queued for the next stage call and one delivered at once, ahead
    /// of those nine.
    /// </summary>
    private void FireRound()
    {
        for (int i = 0; i < 8; i++)
        {
            _events.Fire(this, NumberEvent.Create(i));
        }
        _events.Fire(this, ReferencePool.Acquire<OtherEvent>());
        _events.FireNow(this, NumberEvent.Create(99));
    }

    /// <summary>
    /// Counts calls per instance, so a test can tell which of two targets was reached.
    /// </summary>
    private sealed class Listener
    {
        public int Calls;

        public void Handle(object? sender, GameEventArgs e) => Calls++;
    }
}
