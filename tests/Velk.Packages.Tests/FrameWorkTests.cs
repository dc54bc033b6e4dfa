/*
 * Measures what the package system does inside Engine.Step. Two tests attach an OperationSystem of
 * their own to the current engine, queue steps, step frames and detach it again; they look at the
 * order of the steps and how many fit in a frame. The others measure allocation on idle frames
 * with an asset loaded, and check the limit of the time slice setting.
 */
using Velk.Engine.Assets;
using Velk.Packages;
using Velk.Packages.Tests.Support;

namespace Velk.Packages.Tests;

/// <summary>The packages' share of each frame: main-thread steps within the time slice, nothing allocated when idle.</summary>
public sealed class FrameWorkTests : PackageTest
{
    [Fact]
    public void Main_thread_steps_run_by_priority_and_stop_when_the_time_slice_is_used()
    {
        var operations = new OperationSystem { MaxTimeSliceMilliseconds = 5 };
        operations.AttachToCurrentEngine();
        var ran = new List<string>();
        foreach ((string name, uint priority) in new[] { ("low", 0u), ("high", 100u), ("mid", 50u), ("mid2", 50u) })
        {
            operations.Enqueue(priority, () =>
            {
                ran.Add(name);
                // Sleeping 8 ms overruns the 5 ms slice in a single step, so each frame runs
                // exactly one step. It also shows that a step is not skipped for being longer than
                // the slice.
                Thread.Sleep(8);
            });
        }

        var perFrame = new List<int>();
        while (operations.PendingCount > 0)
        {
            int before = ran.Count;
            Engine.Step(1f / 60f);
            perFrame.Add(ran.Count - before);
        }
        operations.Detach();

        // A higher number runs first, and steps of equal priority keep the order in which they
        // were queued: "mid" before "mid2".
        Assert.Equal(["high", "mid", "mid2", "low"], ran);
        Assert.Equal([1, 1, 1, 1], perFrame);
    }

    [Fact]
    public void A_wide_time_slice_runs_every_waiting_step_in_one_frame()
    {
        var operations = new OperationSystem { MaxTimeSliceMilliseconds = 10_000 };
        operations.AttachToCurrentEngine();
        int ran = 0;
        for (int i = 0; i < 20; i++)
        {
            operations.Enqueue(0, () => ran++);
        }

        Engine.Step(1f / 60f);
        operations.Detach();

        Assert.Equal(20, ran);
    }

    [Fact]
    public void Frames_allocate_nothing_for_the_packages_when_nothing_is_loading()
    {
        ResourcePackage package = InitializeOffline(SamplePackage());
        AssetHandle held = package.LoadAssetSync<TextAsset>(TableBytes);
        // Ten frames run before measuring, so that one-time costs such as first-call setup are not
        // counted.
        for (int i = 0; i < 10; i++)
        {
            Engine.Step(1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Engine.Step(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(held.IsValid);
    }

    [Fact]
    public void The_time_slice_must_be_positive()
    {
        // Zero throws and one is accepted, which puts the limit directly above zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => PackageManager.SetOperationSystemMaxTimeSlice(0));
        PackageManager.SetOperationSystemMaxTimeSlice(1);
    }
}
