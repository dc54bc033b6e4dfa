using System.Numerics;

namespace VelkGame.Tests.battle;

/// <summary>
/// Walking, targeting and fighting units allocate nothing in a frame without a landed hit (which
/// starts a sound and the bar's tween) and without a sound starting or ending.
/// </summary>
public sealed class UnitFrameAllocationTests : IDisposable
{
    private readonly UnitWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Once_warm_only_frames_in_which_a_hit_lands_allocate()
    {
        world.Open();
        var lane = world.Lane(new Vector2(-100, -250), new Vector2(-100, 250));
        var otherLane = world.Lane(new Vector2(100, -250), new Vector2(100, 250));
        UnitBase hero = world.Hero(lane, UnitWorld.Stats(hp: 100000, atk: 1f, range: 0.6f));
        UnitBase enemy = world.Enemy(lane, UnitWorld.Stats(hp: 100000, atk: 1f, range: 0.6f));
        // A second pair walks the other lane, so the scans go over more than one opponent.
        world.Hero(otherLane, UnitWorld.Stats(hp: 100000, atk: 1f, range: 0.6f));
        world.Enemy(otherLane, UnitWorld.Stats(hp: 100000, atk: 1f, range: 0.6f));
        world.Game.StepSeconds(0.5f);

        for (int frame = 0; frame < 60; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"walking frame {frame} allocated {allocated} bytes");
        }
        Assert.Equal(UnitState.Move, hero.unitState);

        world.Game.StepSeconds(4f);
        Assert.Equal(UnitState.Atk, hero.unitState);
        Assert.Equal(UnitState.Atk, enemy.unitState);
        int quiet = 0, hits = 0;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            float heroHp = hero.Hp, enemyHp = enemy.Hp;
            int voices = world.Game.AudioRecord.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (hero.Hp == heroHp && enemy.Hp == enemyHp && world.Game.AudioRecord.Count == voices)
            {
                Assert.True(allocated == 0, $"fighting frame {frame} without a hit allocated {allocated} bytes");
                quiet++;
            }
            else
            {
                hits++;
            }
        }
        Assert.True(hits >= 4 && quiet > 200, $"{hits} frames with hits, {quiet} without");
    }
}
