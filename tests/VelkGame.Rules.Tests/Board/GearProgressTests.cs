/*
 * Checks how repeated pushes build up a cell's progress, which Push changes through its ref
 * argument while returning the units completed.
 */
using VelkGame.Rules.Board;

namespace VelkGame.Rules.Tests.Board;

/// <summary>A cell's progress over pushes and the units it completes.</summary>
public sealed class GearProgressTests
{
    /// <summary>
    /// Progress of exactly 1 does not complete yet: with a step of 0.5 the second push leaves 1.0,
    /// and the third reaches 1.5, completes one unit and keeps 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.3, new[] { 0.3, 0.6, 0.9, 0.2 }, 4, 1)]
    [InlineData(2.5, new[] { 0.5 }, 1, 2)]
    [InlineData(0.5, new[] { 0.5, 1.0, 0.5 }, 3, 1)]
    public void A_push_adds_the_step_and_each_whole_unit_above_1_completes(double step, double[] progress, int completingPush, int units)
    {
        double value = 0;
        for (int push = 1; push <= progress.Length; push++)
        {
            int completed = GearProgress.Push(ref value, step);

            Assert.Equal(progress[push - 1], value, 9);
            Assert.Equal(push == completingPush ? units : 0, completed);
        }
    }
}
