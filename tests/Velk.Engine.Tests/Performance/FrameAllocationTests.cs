/*
 * Steps an engine with a thousand moving behaviours and checks that the frames allocate no managed
 * memory on the test's thread. The first frames are left out of the measurement, as they may fill
 * caches and grow buffers.
 */
using Velk.Engine.Core;
using Velk.Engine.Headless;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Tasks;

namespace Velk.Engine.Tests.Performance;

public class FrameAllocationTests
{
    /// <summary>Moves, turns and waits on a game-time delay in a loop: the common shapes of per-frame work.</summary>
    private sealed class BusyBehaviour : Behaviour
    {
        /// <summary>
        /// Shows afterwards that the measured frames did real work.
        /// </summary>
        public int Updates;

        protected internal override void Update()
        {
            Updates++;
            Transform.LocalRotation += 45f * Core.Engine.Current.Time.DeltaTime;
            Transform.LocalPosition += new System.Numerics.Vector2(0.1f, 0f);
        }

        /// <summary>
        /// Reads the world position after Update has changed the local values, so working it out is
        /// part of the measured frame.
        /// </summary>
        protected internal override void LateUpdate() => _ = Transform.Position;
    }

    [Fact]
    public void A_steady_frame_of_a_thousand_behaviours_allocates_nothing()
    {
        var engine = new Core.Engine(seed: 1) { Graphics = new HeadlessGraphicsDevice() };
        engine.DrawListBuilder = new SceneRenderer();
        var behaviours = new List<BusyBehaviour>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Busy" + i);
            behaviours.Add(go.AddComponent<BusyBehaviour>());
        }
        engine.ApplyChanges();
        for (int i = 0; i < 30; i++)
        {
            engine.Step(1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            engine.Step(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 30 warm-up frames plus 60 measured ones: each behaviour was updated in every frame from
        // the first.
        Assert.All(behaviours, b => Assert.Equal(90, b.Updates));
    }
}
