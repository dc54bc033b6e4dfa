/*
 * Measures the managed memory that single frames of an open level allocate while motors drive
 * gears. The test surrounds the motors with gears, lets the board run warm, then steps frame by
 * frame and reads the thread's allocation counter on both sides of the step. Started compares
 * three tweens of a gear with those last seen, which sorts the frames: quiet ones must allocate
 * zero bytes, pushing ones are held to an average per tween or click.
 */
using VelkGame.Rules.Board;

namespace VelkGame.Tests.board;

/// <summary>
/// The board's steady frame — motors turning, gears pushed, masks and teeth animating — allocates
/// only for the tweens and the click a push starts (and a click's voice ending, which the silent
/// device writes to the debug log).
/// </summary>
public sealed class BoardFrameAllocationTests : IDisposable
{
    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Once_warm_only_frames_with_a_push_allocate_and_only_for_its_tweens()
    {
        world.Open();
        GearManager board = world.Board;
        var producers = new List<GearItem>();
        foreach ((int key, int[] motor) in board.allStartPos)
        {
            for (int d = 0; d < BoardDirection.Count; d++)
            {
                int x = motor[0] + BoardDirection.Dx(d), y = motor[1] + BoardDirection.Dy(d);
                if (x is >= 0 and < GearManager.Rows && y is >= 0 and < GearManager.Columns && board.map[x][y] == GearManager.EmptyCell)
                {
                    GearItem cell = board.CellAt(x, y);
                    // Even directions get Infantry_1 and odd ones Gear1, so a motor can have both
                    // a filling gear and a multiplier beside it.
                    cell.Init(GameModel.Instance.GetGearData(d % 2 == 0 ? "Infantry_1" : "Gear1"), canDrag: true);
                    if (GearManager.IsProducer(cell.m_gearData))
                    {
                        producers.Add(cell);
                    }
                }
            }
        }
        Assert.NotEmpty(producers);
        // Eight seconds of play keep the one-time allocations of the first pushes out of the
        // measured frames.
        world.Game.StepSeconds(8f);

        int quietFrames = 0, pushFrames = 0;
        long pushBytes = 0;
        var gears = board.gearList.Where(c => c.gearLogic is not null).Select(c => c.gearLogic!).ToArray();
        // Gear k owns slots 3k to 3k + 2, for example 6, 7 and 8 for gear 2. Slots start null, so
        // a tween already present in the first measured frame counts as started.
        var tweens = new Velk.Engine.Tweening.Tween?[gears.Length * 3];
        int pushes = 0, clicks = 0;
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            int voices = world.Game.AudioRecord.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bool sounded = world.Game.AudioRecord.Count != voices;
            int pushedNow = 0;
            for (int k = 0; k < gears.Length; k++)
            {
                pushedNow += Started(ref tweens[3 * k], gears[k].ToothTurn) + Started(ref tweens[3 * k + 1], gears[k].FillTween) + Started(ref tweens[3 * k + 2], gears[k].PulseTween);
            }
            // A new audio record without a new tween, such as a voice ending, leaves the frame
            // unjudged: neither quiet nor pushing.
            if (pushedNow == 0 && sounded)
            {
                continue;
            }
            if (pushedNow == 0)
            {
                Assert.True(allocated == 0, $"frame {frame} without a push allocated {allocated} bytes");
                quietFrames++;
            }
            else
            {
                pushFrames++;
                pushes += pushedNow;
                clicks += world.Game.AudioRecord.Skip(voices).Count(r => r.Kind == Velk.Engine.Audio.AudioRecordKind.Play);
                pushBytes += allocated;
            }
        }

        Assert.True(pushFrames > 3 && quietFrames > 200, $"{pushFrames} frames starting tweens, {quietFrames} quiet frames");
        Assert.True(clicks > 0, "no push clicked");
        // The divisor cannot be zero, since more than three pushing frames mean more than three
        // pushes.
        Assert.True(pushBytes / (pushes + clicks) < 1024, $"{pushBytes / (pushes + clicks)} bytes per tween or click started");
    }

    /// <summary>1 when <paramref name="now"/> is a tween other than the one last seen.</summary>
    private static int Started(ref Velk.Engine.Tweening.Tween? seen, Velk.Engine.Tweening.Tween? now)
    {
        if (now is null || ReferenceEquals(now, seen))
        {
            return 0;
        }
        seen = now;
        return 1;
    }
}
