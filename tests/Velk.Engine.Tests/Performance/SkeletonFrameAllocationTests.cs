/*
 * Plays forty skeletons that keep switching animations and checks that a warmed-up world steps
 * without allocating on this thread.
 */
using Velk.Engine.Animation;
using Velk.Engine.Tests.Animation;

namespace Velk.Engine.Tests.Performance;

public class SkeletonFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_forty_animated_skeletons_allocates_nothing()
    {
        using var world = new SkeletonWorld();
        int hits = 0;
        for (int i = 0; i < 40; i++)
        {
            // Speeds run from 1 to 1.975, which spreads the animation ends and events over
            // different frames.
            SkeletonGraphic unit = world.Spawn("Unit" + i, g => g.timeScale = 1f + i / 40f);
            AnimationState state = unit.AnimationState;
            // Like a unit: strike, walk a little, strike again; the hit lands on the event.
            state.Event += (_, e) => hits += e.Name == "A" ? 1 : 0;
            // Each finished strike or walk starts the other, so animation changes fall inside the
            // measured frames too.
            state.Complete += entry => state.SetAnimation(0, entry.AnimationName == "attack" ? "walk" : "attack", loop: false);
            state.SetAnimation(0, i % 2 == 0 ? "walk" : "attack", loop: false);
            state.SetAnimation(1, "fade", loop: true);
            if (i % 4 == 0)
            {
                unit.SetSkin("Knight");
            }
        }
        world.Step(frames: 120);

        int hitsBefore = hits;
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(frames: 120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(hits > hitsBefore, "the skeletons kept striking");
        // One sword or bow quad per skeleton proves that all forty are still drawn.
        Assert.Equal(40, world.Quads().Count(q => q.Sprite is "sword" or "bow"));
    }
}
