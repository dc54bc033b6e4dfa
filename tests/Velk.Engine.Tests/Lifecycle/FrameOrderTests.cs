/*
 * Pins the order of the phases within one frame. A component, a framework probe, a running tween
 * and an endless task each write to the shared static journal, which must then list them in phase
 * order.
 */
using Velk.Engine.Core;
using Velk.Engine.Objects;
using Velk.Engine.Tasks;
using Velk.Engine.Tweening;

namespace Velk.Engine.Tests.Lifecycle;

public sealed class FrameOrderTests : EngineTest
{
    private sealed class FrameworkProbe(List<string> journal) : IFrameworkUpdate
    {
        public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds) => journal.Add("framework");
    }

    public FrameOrderTests() => Recorder.Reset();

    [Fact]
    public void A_frame_runs_update_then_task_continuations_then_the_framework_then_tweens_then_late_update()
    {
        new GameObject("A").AddComponent<Recorder>();
        Engine.AddFrameworkUpdate(new FrameworkProbe(Recorder.Journal));
        Tween.Value(0f, 1f, 10f, _ => Recorder.Journal.Add("tween"));
        Engine.Tasks.Post(() => LoopAsync().Forget());
        // These frames get Start and the task's launch out of the way, so the cleared journal
        // covers one settled frame.
        Step(2);
        Recorder.Journal.Clear();

        Step();

        Assert.Equal(["A.Update", "task", "framework", "tween", "A.LateUpdate"], Recorder.Journal);
    }

    private static async Task LoopAsync()
    {
        while (true)
        {
            await GameTask.NextFrame();
            Recorder.Journal.Add("task");
        }
    }
}
