using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>
/// A motor's arm: side windows, the order it meets them, one push per side, momentum lost and
/// regained, and the same pushes per game second whatever the frame length.
/// </summary>
public sealed class MotorArmTests
{
    /// <summary>A board whose given sides hold gears; it records every push asked of it.</summary>
    private sealed class Sides(params int[] withGears) : IMotorSides
    {
        public List<int> Pushed { get; } = [];

        /// <summary>Pushes that met gears.</summary>
        public int Driven { get; private set; }

        public bool Push(int direction)
        {
            Pushed.Add(direction);
            bool driven = withGears.Contains(direction);
            if (driven)
            {
                Driven++;
            }
            return driven;
        }
    }

    private static readonly int[] s_allSides = [BoardDirection.Up, BoardDirection.Left, BoardDirection.Down, BoardDirection.Right];

    [Theory]
    [InlineData(true, 59.5f, 1f, BoardDirection.Up)]
    [InlineData(true, 60f, 0.5f, BoardDirection.Up)]
    [InlineData(true, 69.9f, 0.05f, BoardDirection.Up)]
    [InlineData(true, 70f, 1f, MotorArm.NoSide)]
    [InlineData(true, 57f, 2.5f, MotorArm.NoSide)]
    [InlineData(true, 149f, 2f, BoardDirection.Left)]
    [InlineData(true, 245f, 1f, BoardDirection.Down)]
    [InlineData(true, 320f, 15f, BoardDirection.Right)]
    [InlineData(false, 71f, 2f, BoardDirection.Up)]
    [InlineData(false, 60f, 2f, MotorArm.NoSide)]
    [InlineData(false, 340.5f, 1f, BoardDirection.Right)]
    public void A_side_is_pushed_when_the_arm_passes_into_its_window_open_at_both_ends(bool forward, float angle, float degrees, int side)
    {
        var sides = new Sides(s_allSides);
        MotorArm arm = MotorArm.AtRest(forward);
        arm.Angle = angle;
        arm.BackwardTurn = 360f - angle;

        arm.Step(degrees / 360f, sides);

        Assert.Equal(side == MotorArm.NoSide ? [] : [side], sides.Pushed);
    }

    [Theory]
    [InlineData(true, new[] { BoardDirection.Up, BoardDirection.Left, BoardDirection.Down, BoardDirection.Right })]
    [InlineData(false, new[] { BoardDirection.Right, BoardDirection.Down, BoardDirection.Left, BoardDirection.Up })]
    public void At_sixty_frames_a_second_an_arm_meets_every_side_once_a_turn_in_its_direction(bool forward, int[] order)
    {
        var sides = new Sides();
        MotorArm arm = MotorArm.AtRest(forward);

        for (int frame = 0; frame < 60; frame++)
        {
            arm.Step(1f / 60f, sides);
        }

        Assert.Equal(order, sides.Pushed);
        Assert.Equal(MotorArm.FullSpeed, arm.Speed);
        if (!forward)
        {
            Assert.Equal(360f - arm.BackwardTurn, arm.Angle);
        }
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 15f)]
    public void A_push_costs_momentum_for_0_3_seconds_then_the_motor_speeds_up_at_2_25_turns_per_second_squared(float frame)
    {
        var sides = new Sides(BoardDirection.Up);
        MotorArm arm = MotorArm.AtRest(forward: true);
        arm.Angle = 60f;

        // The arm enters the window at once, so the push is at time 0 and every second after it counts.
        double elapsed = 0;
        arm.Step(frame, sides);
        elapsed += frame;
        Assert.Equal([BoardDirection.Up], sides.Pushed);
        while (elapsed + frame < 1.0)
        {
            Assert.Equal(ExpectedSpeed(elapsed), arm.Speed, 4);
            arm.Step(frame, sides);
            elapsed += frame;
        }
        Assert.Equal(MotorArm.FullSpeed, arm.Speed);
        // 0.3 s at 0.1 and 0.4 s of speeding up cover 90°: the arm is at Left's window as it reaches full speed.
        Assert.Equal(60f + 90f + (float)(elapsed - 0.7) * 360f, arm.Angle, 2);

        static double ExpectedSpeed(double t) => t <= 0.3 ? 0.1 : Math.Min(1.0, 0.1 + 2.25 * (t - 0.3));
    }

    [Fact]
    public void A_side_without_gears_takes_the_flag_but_costs_no_momentum()
    {
        var sides = new Sides(BoardDirection.Down);
        MotorArm arm = MotorArm.AtRest(forward: true);
        arm.Angle = 64f;

        arm.Step(0.001f, sides);
        arm.Step(0.001f, sides);

        Assert.Equal(BoardDirection.Up, arm.Side);
        Assert.Equal(1f, arm.Speed);
        Assert.Equal([BoardDirection.Up], sides.Pushed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_step_that_sweeps_several_windows_pushes_each_in_order_at_the_speed_the_last_push_left(bool forward)
    {
        // Without gears the arm keeps full speed: one long step sweeps all four windows, once each.
        var empty = new Sides();
        MotorArm free = MotorArm.AtRest(forward);
        free.Step(1f, empty);
        Assert.Equal(forward ? s_allSides : s_allSides.Reverse(), empty.Pushed);
        Assert.Equal(0f, free.Angle % 360f, 2);

        // With gears on every side a push slows the arm, so the same second reaches only the first
        // window (at 1/6 s, or 20° from the start backwards) and the one after it.
        var driven = new Sides(s_allSides);
        MotorArm arm = MotorArm.AtRest(forward);
        arm.Step(1f, driven);
        int first = forward ? BoardDirection.Up : BoardDirection.Right;
        int second = forward ? BoardDirection.Left : BoardDirection.Down;
        Assert.Equal([first, second], driven.Pushed);
    }

    /// <summary>Game seconds, time scale and frame rate: the pushes a minute are the ones of the continuous motion.</summary>
    [Theory]
    [InlineData(true, new[] { BoardDirection.Up }, 42)]
    [InlineData(false, new[] { BoardDirection.Up }, 42)]
    [InlineData(true, new[] { BoardDirection.Up, BoardDirection.Left, BoardDirection.Down, BoardDirection.Right }, 86)]
    [InlineData(false, new[] { BoardDirection.Up, BoardDirection.Left, BoardDirection.Down, BoardDirection.Right }, 86)]
    [InlineData(true, new[] { BoardDirection.Up, BoardDirection.Down }, 63)]
    public void Pushes_per_minute_are_the_same_at_any_time_scale_and_frame_rate(bool forward, int[] driven, int perMinute)
    {
        foreach (float scale in new[] { 1f, 2f })
        {
            foreach (int fps in new[] { 30, 60, 144 })
            {
                var sides = new Sides(driven);
                MotorArm arm = MotorArm.AtRest(forward);
                float frame = scale / fps;
                int frames = (int)Math.Round(60.0 / frame);
                for (int k = 0; k < frames; k++)
                {
                    arm.Step(frame, sides);
                }
                Assert.InRange(sides.Driven, perMinute - 1, perMinute + 1);
            }
        }
    }
}
