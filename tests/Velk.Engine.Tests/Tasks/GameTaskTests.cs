/*
 * Checks when and on which thread async routines resume, and where their exceptions go. Routines
 * are started through a posted callback, so they begin inside a frame on the engine's context and
 * their awaits return there. Tests then step a fixed number of frames, or use StepUntil when a
 * pool thread is involved, and compare the recorded frame numbers or threads. The _stepping flag
 * is true only while Step runs, which lets a routine record whether it was resumed from inside a
 * step.
 */
using Velk.Engine.Tasks;
using Velk.Engine.Tests.Lifecycle;

namespace Velk.Engine.Tests.Tasks;

/// <summary>Frames are 1/32 s, so 125 ms is exactly four frames of time at time scale 1.</summary>
public sealed class GameTaskTests : EngineTest
{
    private bool _stepping;

    /// <summary>Starts a routine inside the next frame, as game code would, so it runs on the engine's context.</summary>
    private void StartInFrame(Func<Task> routine) => Engine.Tasks.Post(() => routine().Forget());

    private void StepWhileWatching(int frames = 1)
    {
        _stepping = true;
        try
        {
            Step(frames);
        }
        finally
        {
            // Reset even when the step throws, so a later callback cannot be mistaken for one
            // inside a step.
            _stepping = false;
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, for work that finishes on another thread.</summary>
    private void StepUntil(Func<bool> done)
    {
        // Frames alone pass too quickly for work on another thread, hence the sleep. The limit of
        // 500 turns a lost continuation into a failed assertion.
        for (int i = 0; i < 500 && !done(); i++)
        {
            StepWhileWatching();
            Thread.Sleep(2);
        }
        Assert.True(done(), "The routine did not finish.");
    }

    /// <summary>
    /// A frame lasts 31.25 ms, so 125 ms takes four. At time scale 2 the game clock gains 62.5 ms a
    /// frame and needs two; at 0 it stands still and the delay never ends, hence null. The
    /// real-time delay ignores the scale.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(2f, false, 2)]
    [InlineData(0f, false, null)]
    [InlineData(1f, true, 4)]
    [InlineData(2f, true, 4)]
    [InlineData(0f, true, 4)]
    public void Delay_completes_in_the_frame_its_clock_passes_the_due_time(float timeScale, bool realtime, int? expectedFrames)
    {
        Engine.Time.TimeScale = timeScale;
        int? framesWaited = null;
        StartInFrame(async () =>
        {
            int start = Engine.FrameCount;
            await (realtime ? GameTask.DelayRealtime(125) : GameTask.Delay(125));
            framesWaited = Engine.FrameCount - start;
        });

        Step(40);

        Assert.Equal(expectedFrames, framesWaited);
    }

    public static TheoryData<string> NextFrameWaits => ["NextFrame", "Delay0", "DelayRealtime0"];

    [Theory]
    [MemberData(nameof(NextFrameWaits))]
    public void Next_frame_and_zero_waits_resume_in_the_next_frame(string wait)
    {
        // With the game clock stopped, a zero delay can only end because a frame has passed, not
        // because time has.
        Engine.Time.TimeScale = 0f;
        var frames = new List<int>();
        StartInFrame(async () =>
        {
            for (int i = 0; i < 3; i++)
            {
                frames.Add(Engine.FrameCount);
                await (wait switch
                {
                    "NextFrame" => GameTask.NextFrame(),
                    "Delay0" => GameTask.Delay(0),
                    _ => GameTask.DelayRealtime(0),
                });
            }
            frames.Add(Engine.FrameCount);
        });

        Step(6);

        // The routine starts in frame 1 and waits three times, one frame each. A wait that
        // finished at once would repeat a number.
        Assert.Equal([1, 2, 3, 4], frames);
    }

    [Fact]
    public void Continuations_run_on_the_stepping_thread_inside_step()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(int Thread, bool InStep, bool OnContext)>();
        bool done = false;
        StartInFrame(async () =>
        {
            await GameTask.Delay(50);
            resumed.Add((Environment.CurrentManagedThreadId, _stepping, SynchronizationContext.Current == Engine.Tasks.Context));
            // The work ends on a pool thread, so this await shows that the captured context brings
            // the routine back to the stepping thread.
            await Task.Run(() => Thread.Sleep(5));
            resumed.Add((Environment.CurrentManagedThreadId, _stepping, SynchronizationContext.Current == Engine.Tasks.Context));
            done = true;
        });

        StepUntil(() => done);

        Assert.Equal([(mainThread, true, true), (mainThread, true, true)], resumed);
    }

    /// <summary>
    /// Covers a task that has already failed when Forget is called, one that fails later, and async
    /// void methods, which have no task and hand their exception to the synchronization context
    /// they started on.
    /// </summary>
    public static TheoryData<string> FailingRoutines => ["forget, at once", "forget, after a frame", "async void, at once", "async void, after a frame"];

    [Theory]
    [MemberData(nameof(FailingRoutines))]
    public void Failing_routine_that_nobody_awaits_is_logged_as_unhandled(string routine)
    {
        // Everything is started from a posted callback, so the async void cases have the engine's
        // context to report to.
        Engine.Tasks.Post(() =>
        {
            switch (routine)
            {
                case "forget, at once": FailAsync(yieldFirst: false).Forget(); break;
                case "forget, after a frame": FailAsync(yieldFirst: true).Forget(); break;
                case "async void, at once": FailVoid(yieldFirst: false); break;
                default: FailVoid(yieldFirst: true); break;
            }
        });

        Step(4);

        string error = Assert.Single(LogLines.Errors);
        Assert.Contains("Unhandled exception in a routine", error);
        Assert.Contains("routine broke", error);
    }

    [Fact]
    public void Failure_of_an_awaited_routine_reaches_its_caller_and_is_not_reported_as_unhandled()
    {
        string? caught = null;
        StartInFrame(async () =>
        {
            try
            {
                await FailAsync(yieldFirst: true);
            }
            catch (InvalidOperationException ex)
            {
                caught = ex.Message;
            }
        });

        Step(4);

        Assert.Equal("routine broke", caught);
        // The inner failure was caught, so the outer routine ends normally and Forget has nothing
        // to report.
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Post_from_another_thread_runs_on_the_main_thread_in_the_next_frame_in_posting_order()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Index, int Thread, bool InStep)>();
        var poster = new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The loop variable is shared by all the lambdas, so each needs its own copy to
                // keep its index.
                int index = i;
                Engine.Tasks.Post(() => ran.Add((index, Environment.CurrentManagedThreadId, _stepping)));
            }
        });
        poster.Start();
        // After the join all 50 callbacks are queued, and the empty list shows that Post ran none
        // of them on the posting thread. A single step must then run them all.
        poster.Join();

        Assert.Empty(ran);
        StepWhileWatching();

        Assert.Equal(Enumerable.Range(0, 50), ran.Select(r => r.Index));
        Assert.All(ran, r => Assert.Equal((mainThread, true), (r.Thread, r.InStep)));
    }

    /// <summary>
    /// If the queue were emptied until nothing was left, all three runs would fall in frame 1, and
    /// a callback that always posts itself again would never let the frame end.
    /// </summary>
    [Fact]
    public void Callback_posted_by_a_running_callback_waits_for_the_next_frame()
    {
        var frames = new List<int>();
        void Again()
        {
            frames.Add(Engine.FrameCount);
            if (frames.Count < 3)
            {
                Engine.Tasks.Post(Again);
            }
        }
        Engine.Tasks.Post(Again);

        Step(5);

        Assert.Equal([1, 2, 3], frames);
    }

    /// <summary>
    /// Fails either before its first await or a frame later. Because the method is async, even the
    /// immediate exception is stored in the returned task and not thrown at the caller.
    /// </summary>
    private static async Task FailAsync(bool yieldFirst)
    {
        if (yieldFirst)
        {
            await GameTask.NextFrame();
        }
        throw new InvalidOperationException("routine broke");
    }

    private static async void FailVoid(bool yieldFirst) => await FailAsync(yieldFirst);
}
