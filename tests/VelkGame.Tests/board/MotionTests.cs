/*
 * Exercises a running board: motors that turn frame by frame, the pushes they give to neighbouring
 * gears, and what those pushes do to progress, tooth turns, masks and base health. Tests either
 * let the game step until a motor reaches a gear, or call CheckGear, DoRotate or RoomHit directly
 * so that the motor's angle plays no part. The BoardWorld comes from the test collection and
 * outlives a single test, so each test lays a new board first, and state kept outside the board,
 * such as the time scale or SceneHp, is put back where a test changes it.
 */
using System.Numerics;
using Velk.Engine.Tweening;
using VelkGame.Tests.player;
using VelkGame.Rules.Board;

namespace VelkGame.Tests.board;

/// <summary>Motors turning in game time, pushes, progress and production, the tooth turn and the progress mask.</summary>
[Collection(BoardCollection.Name)]
public sealed class MotionTests(BoardWorld world)
{
    private static string Map(params (int X, int Y)[] motors) => RegionTests.Map(motors);

    /// <summary>A forward motor at (2, 0) with the given cells around it holding Mage gears (step 0.25 × sharing).</summary>
    private (MotorLogic Motor, Dictionary<int, GearItem> Sides) ForwardMotor(params int[] sides)
    {
        // The motor stands on (2, 2), an inner cell, so all four neighbours lie on the board and
        // can hold a gear.
        GearManager board = world.NewBoard(Map((2, 2)));
        var cells = new Dictionary<int, GearItem>();
        foreach (int d in sides)
        {
            cells[d] = world.Place(2 + BoardDirection.Dx(d), 2 + BoardDirection.Dy(d), "Mage_1");
        }
        MotorLogic motor = board.CellAt(2, 2).Motor!;
        Assert.Equal(1, motor.Rot);
        return (motor, cells);
    }

    [Fact]
    public void At_sixty_frames_a_second_a_forward_motor_pushes_up_left_down_right_in_one_turn()
    {
        (MotorLogic motor, Dictionary<int, GearItem> sides) = ForwardMotor(BoardDirection.Up, BoardDirection.Left, BoardDirection.Down, BoardDirection.Right);
        var order = new List<int>();
        var pushed = new HashSet<int>();
        // Stops at the fourth first push; 600 frames, ten seconds, only cap the wait if a side is
        // never reached.
        for (int frame = 0; frame < 600 && order.Count < 4; frame++)
        {
            world.Game.Step();
            foreach ((int d, GearItem cell) in sides)
            {
                // Add returns false for a side already seen, so a second push on the same side
                // does not enter the order. The speed is read in the very frame of the push.
                if (cell.sldValue > 0 && pushed.Add(d))
                {
                    order.Add(d);
                    Assert.Equal(MotorLogic.PushedSpeed, motor.speed);
                }
            }
        }

        Assert.Equal([BoardDirection.Up, BoardDirection.Left, BoardDirection.Down, BoardDirection.Right], order);
        // The loop ended in the frame of the last push, so the flags still show the state that
        // push left: only the side just served is set.
        Assert.True(motor.Right);
        Assert.False(motor.Up || motor.Left || motor.Down);
    }

    [Fact]
    public void A_backward_motor_meets_the_sides_the_other_way_round()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        MotorLogic motor = board.CellAt(2, 1).Motor!;
        GearItem up = world.Place(1, 1, "Mage_1");
        GearItem right = world.Place(2, 2, "Mage_1");
        Assert.Equal(-1, motor.Rot);

        // Right must fill while up is still at zero; a forward motor would reach up first.
        Assert.True(world.Game.StepUntil(() => right.sldValue > 0, 120));
        Assert.Equal(0, up.sldValue);
        Assert.True(world.Game.StepUntil(() => up.sldValue > 0, 240));
        // The angle shown by a backward motor is the mirror of its running angle: lsrotate 90
        // would give rotate 270.
        Assert.Equal(360f - motor.lsrotate, motor.rotate);
    }

    [Fact]
    public void With_only_the_up_side_driven_a_forward_motor_pushes_once_a_turn()
    {
        (_, Dictionary<int, GearItem> sides) = ForwardMotor(BoardDirection.Up);
        GearItem up = sides[BoardDirection.Up];
        var pushes = new List<double>();
        double last = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            world.Game.Step();
            // Compares for any change rather than for growth, because a push that wraps the
            // progress makes the value smaller.
            if (up.sldValue != last)
            {
                pushes.Add(frame / 60.0);
                last = up.sldValue;
            }
        }

        // The integer argument is a number of decimals, so anything that rounds to 0.2 passes. The
        // 0.02 below is a tolerance instead, allowing 1.43 to 1.47. The period is 0.7 s slowed
        // over the first 90°, then 270° at full speed at 0.25 s per 90°: 0.7 + 0.75 = 1.45.
        Assert.Equal(0.18, pushes[0], 1);
        Assert.All(pushes.Zip(pushes.Skip(1), (a, b) => b - a), period => Assert.Equal(1.45, period, 0.02));
    }

    [Fact]
    public void A_minute_of_game_time_pushes_alike_at_single_and_double_speed_and_30_60_or_144_frames_a_second()
    {
        (_, Dictionary<int, GearItem> sides) = ForwardMotor(BoardDirection.Up, BoardDirection.Down);
        GearItem up = sides[BoardDirection.Up];
        var counts = new List<int>();
        // The engine is shared with the other tests of the collection, so the time scale has to
        // return to 1 even when an assertion or a step throws.
        try
        {
            foreach (float scale in new[] { 1f, 2f })
            {
                foreach (int fps in new[] { 30, 60, 144 })
                {
                    world.Engine.Time.TimeScale = scale;
                    int pushes = 0;
                    // The board is not reset between runs. Starting from the current value keeps
                    // the progress left by the previous run from counting as a push, and the
                    // motor's leftover angle is why counts may differ by one.
                    double last = up.sldValue;
                    // Frames are counted in unscaled time: 60 fps at scale 2 needs 1800 frames to
                    // cover 60 seconds of game time, against 3600 at scale 1.
                    int frames = (int)Math.Round(60.0 * fps / scale);
                    for (int frame = 0; frame < frames; frame++)
                    {
                        world.Game.Step(1, 1f / fps);
                        if (up.sldValue != last)
                        {
                            pushes++;
                            last = up.sldValue;
                        }
                    }
                    counts.Add(pushes);
                }
            }
        }
        finally
        {
            world.Engine.Time.TimeScale = 1f;
        }

        // Up and Down driven: a push each 0.95 s (0.7 s slowed, then 90° at full speed), 31 or 32 of Up's a minute.
        Assert.All(counts, count => Assert.InRange(count, counts.Min(), counts.Min() + 1));
        // Up is pushed once in two pushes, every 1.9 s, and 60 / 1.9 is about 31.6.
        Assert.InRange(counts.Min(), 31, 32);
    }

    /// <summary>
    /// Four steps of 0.3 reach 1.2, which wraps to 0.2 on the fourth push. A step of 2.5 gives up
    /// two whole units on the first push and keeps 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.3, new[] { 0.3, 0.6, 0.9, 0.2 }, 4)]
    [InlineData(2.5, new[] { 0.5 }, 1)]
    public void A_push_adds_the_step_and_each_whole_unit_above_1_produces(double step, double[] progress, int producingPush)
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "Infantry_1");
        // Written after Place, so the pushes use this step and not the one the gear got when it
        // was placed.
        gear.singleValue[0] = step;

        for (int push = 1; push <= progress.Length; push++)
        {
            board.CheckGear(0, BoardDirection.Up);
            Assert.Equal(progress[push - 1], gear.sldValue, 9);
            // A tween on the gear's own transform is the sign of production; the tooth turn moves
            // the background image instead.
            Assert.Equal(push == producingPush, world.Engine.Tweens.IsTweening(gear.gearLogic!.Transform));
            world.Game.StepSeconds(0.25f);
        }
    }

    [Fact]
    public void Progress_exactly_1_waits_for_the_next_push()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "Infantry_1");
        // 0.5 has an exact binary form, so two pushes sum to exactly 1.0 and the test hits the
        // border itself. Only a value above 1 wraps and produces.
        gear.singleValue[0] = 0.5;

        board.CheckGear(0, BoardDirection.Up);
        board.CheckGear(0, BoardDirection.Up);
        Assert.Equal(1.0, gear.sldValue);
        Assert.False(world.Engine.Tweens.IsTweening(gear.gearLogic!.Transform));
    }

    [Fact]
    public void A_multiplier_turns_on_every_push_but_never_fills()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem multiplier = world.Place(1, 1, "Gear1");
        // Without a producer the region would hold multipliers only and get Type 0, so this gear
        // makes the region a working one.
        world.Place(0, 1, "Infantry_1");

        board.CheckGear(0, BoardDirection.Up);

        Assert.NotNull(multiplier.gearLogic!.ToothTurn);
        Assert.Equal(0, multiplier.sldValue);
    }

    [Fact]
    public void A_pushed_gear_of_a_kind_that_produces_nothing_only_turns()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "HeroGear1");
        // A step above zero shows that the progress stays at 0 because of the gear's kind, not for
        // want of a step.
        gear.singleValue[0] = 0.5;

        board.CheckGear(0, BoardDirection.Up);

        Assert.NotNull(gear.gearLogic!.ToothTurn);
        Assert.Equal(0, gear.sldValue);
    }

    [Theory]
    [InlineData(0, 0f, 45f)]
    [InlineData(1, 22.5f, -22.5f)]
    public void A_tooth_turn_lasts_0_3_seconds_and_a_push_during_it_does_not_restart_it(int rot, float from, float to)
    {
        // The gear's column picks its Rot: (1, 1) gives 0 and (1, 2) gives 1, with the motor
        // directly below in both cases. Both turns cover 45°, in opposite directions.
        world.NewBoard(Map((2, rot == 1 ? 2 : 1)));
        GearItem gear = world.Place(1, rot == 1 ? 2 : 1, "Gear1");
        GearLogic logic = gear.gearLogic!;
        Assert.Equal(rot, logic.Rot);
        Assert.Equal(from, logic.img_Bg!.Transform.LocalRotation);

        logic.DoRotate();
        Velk.Engine.Tweening.Tween turn = logic.ToothTurn!;
        world.Game.StepSeconds(0.15f);
        float halfway = logic.img_Bg.Transform.LocalRotation;
        logic.DoRotate();

        Assert.Same(turn, logic.ToothTurn);
        Assert.Equal((from + to) / 2f, halfway, 0);
        // 0.35 s have now passed, more than the 0.3 s of the first turn. Had the second call
        // restarted it at 0.15 s, it would run until 0.45 s and ToothTurn would not be null yet.
        world.Game.StepSeconds(0.2f);
        Assert.Null(logic.ToothTurn);
        Assert.Equal(to, logic.img_Bg.Transform.LocalRotation);
    }

    [Fact]
    public void The_progress_mask_sweeps_to_full_restarts_empty_and_sweeps_on_in_0_2_seconds_after_a_wrap()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "Infantry_1");
        Velk.Engine.UI.Image mask = gear.gearLogic!.dataView!.img_IconMask!;
        gear.singleValue[0] = 0.6;
        board.CheckGear(0, BoardDirection.Up);
        world.Game.StepSeconds(0.3f);
        // The mask covers what is still missing, so progress 0.6 leaves a fill of 1 - 0.6 = 0.4.
        Assert.Equal(0.4f, mask.FillAmount, 4);

        board.CheckGear(0, BoardDirection.Up);
        var fills = new List<float>();
        for (int k = 0; k < 14; k++)
        {
            world.Game.Step();
            fills.Add(mask.FillAmount);
        }

        Assert.Equal(0.2, gear.sldValue, 9);
        // The second push takes progress to 1.2, so the fill falls from 0.4 to 0, jumps to 1 and
        // falls to 0.8. That is 0.6 of travel in 12 frames; the first 0.4 takes 8 of them, which
        // is index 7, or 8 when float rounding delays it by a frame.
        int restart = fills.FindIndex(f => f == 1f);
        Assert.True(restart is 7 or 8, $"the mask restarts at frame {restart}: {string.Join(" ", fills)}");
        Assert.All(fills.Take(restart), f => Assert.True(f < 0.4f));
        Assert.Equal(0.8f, fills[11], 4);
        Assert.All(fills.Skip(restart), f => Assert.True(f >= 0.8f - 1e-4f));
    }

    [Fact]
    public void The_build_phase_event_shows_and_hides_the_speed_labels()
    {
        world.NewBoard(Map((2, 1)));
        GearItem gear = world.Place(1, 1, "Infantry_1");
        var events = SystemEntry.Event!;

        events.Fire(this, StartFireEvent.Create(false));
        world.Game.Step();
        Assert.False(gear.gearLogic!.dataView!.obj_Time!.ActiveSelf);

        events.Fire(this, StartFireEvent.Create(true));
        world.Game.Step();
        Assert.True(gear.gearLogic!.dataView!.obj_Time!.ActiveSelf);
    }

    [Fact]
    public void Ten_hits_bring_the_base_down_once_and_an_eleventh_does_nothing()
    {
        GearManager board = world.NewBoard(Map((2, 1)));
        const string revive = "打开界面Assets/AssetBundle/Prefabs/UIForm/Game/ReviveForm.prefab";
        // Log lines pile up over the tests that share this world, so the test counts the growth
        // and not the total.
        int before = world.Game.LogLines.Count(l => l.Contains(revive));

        for (int k = 0; k < 9; k++)
        {
            board.RoomHit();
        }
        Assert.Equal("1/10", board.tmp_Hp!.Value);
        Assert.Equal(before, world.Game.LogLines.Count(l => l.Contains(revive)));
        // The label is checked at once, but the slider only after this wait.
        world.Game.StepSeconds(0.15f);
        Assert.Equal(0.1f, board.sld_Hp!.value, 5);

        // The tenth hit brings health to 0 and opens the revive form. The eleventh must neither go
        // below 0 nor open it again.
        board.RoomHit();
        board.RoomHit();

        Assert.Equal(0, GameModel.Instance.SceneHp);
        Assert.Equal("0/10", board.tmp_Hp.Value);
        Assert.Equal(before + 1, world.Game.LogLines.Count(l => l.Contains(revive)));

        // SceneHp lives in the GameModel singleton and not on the board, so it is set back to full
        // for whatever runs next.
        GameModel.Instance.SceneHp = 10;
        board.RefreshHp();
        Assert.Equal("10/10", board.tmp_Hp.Value);
    }
}
