using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>A motor's arm: side windows, the order it meets them, one push per side, momentum lost and regained.</summary>
public sealed class MotorArmTests
{
    /// <summary>A board whose given sides hold gears; it records every push asked of it.</summary>
    private sealed class Sides(params int[] withGears) : IMotorSides
    {
        public List<int> Pushed { get; } = [];

        public bool Push(int direction)
        {
            Pushed.Add(direction);
            return withGears.Contains(direction);
        }
    }

    [Theory]
    [InlineData(60f, MotorArm.NoSide)]
    [InlineData(60.5f, BoardDirection.Up)]
    [InlineData(69.9f, BoardDirection.Up)]
    [InlineData(70f, MotorArm.NoSide)]
    [InlineData(155f, BoardDirection.Left)]
    [InlineData(245f, BoardDirection.Down)]
    [InlineData(335f, BoardDirection.Right)]
    [InlineData(-65f, BoardDirection.Up)]
    [InlineData(100f, MotorArm.NoSide)]
    public void Each_side_has_a_window_open_at_both_ends(float angle, int side) =>
        Assert.Equal(side, MotorArm.WindowAt(angle));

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

    [Fact]
    public void A_push_costs_momentum_for_0_3_seconds_then_the_motor_speeds_up_at_2_25_turns_per_second_squared()
    {
        var sides = new Sides(BoardDirection.Up);
        MotorArm arm = MotorArm.AtRest(forward: true);
        arm.Angle = 59f;

        arm.Step(2f / 360f, sides);
        Assert.Equal(MotorArm.PushedSpeed, arm.Speed);
        float angle = arm.Angle;

        for (int k = 0; k < 29; k++)
        {
            arm.Step(0.01f, sides);
        }
        Assert.Equal(MotorArm.PushedSpeed, arm.Speed);
        Assert.Equal(angle + 29 * 0.36f, arm.Angle, 3);

        arm.Step(0.01f, sides);
        Assert.Equal(MotorArm.PushedSpeed + 0.01f * 2.25f, arm.Speed, 5);
        for (int k = 0; k < 39; k++)
        {
            arm.Step(0.01f, sides);
        }
        Assert.Equal(1f, arm.Speed, 3);
        arm.Step(0.01f, sides);
        arm.Step(0.01f, sides);
        Assert.Equal(1f, arm.Speed);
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

    [Fact]
    public void A_frame_that_steps_over_a_window_pushes_nothing()
    {
        var sides = new Sides(BoardDirection.Up);
        MotorArm arm = MotorArm.AtRest(forward: true);
        arm.Angle = 55f;

        arm.Step(20f / 360f, sides);

        Assert.Equal(75f, arm.Angle, 3);
        Assert.Empty(sides.Pushed);
    }
}
