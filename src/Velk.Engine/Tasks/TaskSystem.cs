using Velk.Engine.Timing;

namespace Velk.Engine.Tasks;

/// <summary>
/// Timers behind the awaitable delays: game-time delays complete in the frame whose scaled clock
/// passes their due time, real-time delays by the unscaled clock, next-frame waits in the next
/// frame. Completions are posted to the main-thread context and run in the same task stage.
/// </summary>
public sealed class TaskSystem
{
    private readonly GameTime _time;
    private readonly PriorityQueue<TaskCompletionSource, (double Due, long Order)> _scaled = new();
    private readonly PriorityQueue<TaskCompletionSource, (double Due, long Order)> _unscaled = new();
    private List<TaskCompletionSource> _nextFrame = [];
    private List<TaskCompletionSource> _completing = [];
    private long _order;

    internal TaskSystem(GameTime time)
    {
        _time = time;
    }

    public MainThreadContext Context { get; } = new();

    /// <summary>Queues an action on the main thread; safe from any thread.</summary>
    public void Post(Action action) => Context.Post(static s => ((Action)s!)(), action);

    /// <summary>Completes after <paramref name="milliseconds"/> of scaled game time (never while the time scale is 0).</summary>
    public Task Delay(int milliseconds) => Schedule(_scaled, _time.Time, milliseconds);

    /// <summary>Completes after <paramref name="milliseconds"/> of unscaled time, whatever the time scale.</summary>
    public Task DelayRealtime(int milliseconds) => Schedule(_unscaled, _time.UnscaledTime, milliseconds);

    /// <summary>Completes in the next frame's task stage.</summary>
    public Task NextFrame()
    {
        var tcs = new TaskCompletionSource();
        _nextFrame.Add(tcs);
        return tcs.Task;
    }

    /// <summary>Number of timers not yet due.</summary>
    public int PendingTimers => _scaled.Count + _unscaled.Count + _nextFrame.Count;

    private Task Schedule(PriorityQueue<TaskCompletionSource, (double, long)> queue, double now, int milliseconds)
    {
        var tcs = new TaskCompletionSource();
        if (milliseconds <= 0)
        {
            // Zero waits still yield to the next frame, so loops built on them cannot spin.
            _nextFrame.Add(tcs);
            return tcs.Task;
        }
        queue.Enqueue(tcs, (now + milliseconds / 1000.0, _order++));
        return tcs.Task;
    }

    /// <summary>Completes due timers and runs the queued continuations. Called once per frame.</summary>
    internal void RunDue()
    {
        (_completing, _nextFrame) = (_nextFrame, _completing);
        foreach (TaskCompletionSource tcs in _completing)
        {
            tcs.TrySetResult();
        }
        _completing.Clear();
        CompleteDue(_scaled, _time.Time);
        CompleteDue(_unscaled, _time.UnscaledTime);
        Context.Pump();
    }

    private static void CompleteDue(PriorityQueue<TaskCompletionSource, (double Due, long Order)> queue, double now)
    {
        while (queue.TryPeek(out TaskCompletionSource? tcs, out (double Due, long Order) key) && key.Due <= now + 1e-9)
        {
            queue.Dequeue();
            tcs.TrySetResult();
        }
    }
}
