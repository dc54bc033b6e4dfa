/*
 * Checks the engine clock: scaled and unscaled time, the clamp on frame deltas, fixed steps, holds
 * and alignment. The tests set properties on Engine.Time, run frames through Step and compare the
 * clocks with sums worked out by hand, or with what a FixedProbe saw from inside its callbacks.
 * Step without a delta runs frames of 1/32 s, so 32 of them make one second. Order matters: scale,
 * step size and probe have to be in place before the frames that are measured.
 */
using Velk.Engine.Objects;
using Velk.Engine.Tests.Lifecycle;

namespace Velk.Engine.Tests.Timing;

public sealed class GameTimeTests : EngineTest
{
    /// <summary>
    /// Records DeltaTime from inside the two callbacks, because the engine shows a different value
    /// during a fixed step than during Update and a test reading it after the frame would see only
    /// the latter.
    /// </summary>
    private sealed class FixedProbe : Behaviour
    {
        public int Steps;
        public float DeltaSeen;
        public float FrameDeltaSeen;

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaSeen = Velk.Engine.Core.Engine.Current.Time.DeltaTime;
        }

        protected internal override void Update() => FrameDeltaSeen = Velk.Engine.Core.Engine.Current.Time.DeltaTime;
    }

    /// <summary>
    /// Four frames of 0.0625 s make 0.25 s. These are binary fractions, so the clocks can be
    /// compared without a tolerance. Frames are counted even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Scaled_clock_follows_the_time_scale_and_the_unscaled_clock_does_not(float timeScale)
    {
        Engine.Time.TimeScale = timeScale;

        Step(4, delta: 0.0625f);

        Assert.Equal(0.0625f, Engine.Time.UnscaledDeltaTime);
        Assert.Equal(0.0625f * timeScale, Engine.Time.DeltaTime);
        Assert.Equal(0.25, Engine.Time.UnscaledTime);
        Assert.Equal(0.25 * timeScale, Engine.Time.Time);
        Assert.Equal(4, Engine.FrameCount);
    }

    /// <summary>
    /// The clamp works on the measured delta before scaling: 5 s at scale 2 gives 0.1 unscaled and
    /// 0.2 scaled. Negative and NaN deltas count as 0, while positive infinity is treated as a very
    /// long frame and gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0.1f)]
    [InlineData(5f, 2f, 0.1f)]
    [InlineData(0.05f, 1f, 0.05f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0.1f)]
    public void Stalled_or_broken_frame_deltas_are_clamped(float measured, float timeScale, float expectedUnscaled)
    {
        Engine.Time.TimeScale = timeScale;

        Engine.Step(measured);

        Assert.Equal(expectedUnscaled, Engine.Time.UnscaledDeltaTime);
        Assert.Equal(expectedUnscaled * timeScale, Engine.Time.DeltaTime);
        Assert.Equal(expectedUnscaled * timeScale, Engine.Time.Time, 6);
    }

    [Fact]
    public void Stall_clamp_can_be_changed()
    {
        Engine.Time.MaximumDeltaTime = 0.25f;

        Engine.Step(1f);

        Assert.Equal(0.25f, Engine.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// The 32 frames last one unscaled second, so the count is the scale divided by the step: 2 /
    /// 0.02 = 100, or 1 / 0.0625 = 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(2f, 0.02f, 100)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0f, 0.02f, 0)]
    [InlineData(1f, 0.0625f, 16)]
    public void Fixed_steps_come_from_scaled_time(float timeScale, float fixedDelta, int expectedSteps)
    {
        Engine.Time.TimeScale = timeScale;
        Engine.Time.FixedDeltaTime = fixedDelta;
        FixedProbe probe = new GameObject("Probe").AddComponent<FixedProbe>();

        Step(32);

        Assert.Equal(expectedSteps, probe.Steps);
        Assert.Equal(expectedSteps * (double)fixedDelta, Engine.Time.FixedTime, 6);
    }

    [Fact]
    public void Fixed_step_rate_defaults_to_fifty_per_second()
    {
        Assert.Equal(0.02f, Engine.Time.FixedDeltaTime);
    }

    [Fact]
    public void Fixed_update_sees_the_fixed_step_as_its_delta_and_update_the_frame_delta()
    {
        FixedProbe probe = new GameObject("Probe").AddComponent<FixedProbe>();

        Step(4, delta: 0.0625f);

        Assert.Equal(0.02f, probe.DeltaSeen);
        Assert.Equal(0.0625f, probe.FrameDeltaSeen);
        // Once the frame is over, DeltaTime holds the frame delta again and not the 0.02 that the
        // fixed steps saw.
        Assert.Equal(0.0625f, Engine.Time.DeltaTime);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_maximum_of_fixed_steps_and_drops_the_rest()
    {
        Engine.Time.FixedDeltaTime = 0.01f;
        FixedProbe probe = new GameObject("Probe").AddComponent<FixedProbe>();

        Engine.Step(0.1f);
        int first = probe.Steps;
        // A frame of zero length adds no time, so any step run here could only come from time left
        // over by the long frame.
        Engine.Step(0f);

        Assert.Equal(Engine.Time.MaximumFixedStepsPerFrame, first);
        Assert.Equal(first, probe.Steps);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_time_scale_is_rejected_and_the_old_one_kept(float value)
    {
        Engine.Time.TimeScale = 2f;

        // Zero is a valid scale, used above to stop scaled time, but not a valid fixed step, as
        // the next test shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Time.TimeScale = value);
        Assert.Equal(2f, Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void Bad_fixed_step_is_rejected(float value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Time.FixedDeltaTime = value);

    /// <summary>
    /// Holds are counted: after two Hold calls the first Release changes nothing, and the second
    /// lets time run again. A Release without a matching Hold throws.
    /// </summary>
    [Fact]
    public void A_hold_stops_scaled_time_and_fixed_steps_at_any_time_scale_until_its_release()
    {
        Engine.Time.TimeScale = 2f;
        FixedProbe probe = new GameObject("Probe").AddComponent<FixedProbe>();
        Step();
        int steps = probe.Steps;
        double time = Engine.Time.Time;

        Engine.Time.Hold();
        Engine.Time.Hold();
        Step(8);
        Engine.Time.Release();
        Step(8);
        Assert.Equal((time, steps), (Engine.Time.Time, probe.Steps));
        // The frame before the hold left 0.0625 here, so a zero proves that Update still runs
        // during a hold, with a delta of 0.
        Assert.Equal(0f, probe.FrameDeltaSeen);

        Engine.Time.Release();
        Step();
        // The 16 held frames are not caught up: the single frame after them adds just 1/32 s at
        // scale 2.
        Assert.Equal(time + 2.0 / 32.0, Engine.Time.Time, 6);
        Assert.True(probe.Steps > steps);
        Assert.Throws<InvalidOperationException>(Engine.Time.Release);
    }

    [Theory]
    [InlineData(0.013f)]
    [InlineData(0.031f)]
    public void After_an_alignment_fixed_steps_fall_whole_steps_after_it_whatever_the_phase_before(float earlierFrame)
    {
        FixedProbe probe = new GameObject("Probe").AddComponent<FixedProbe>();
        // Leaves part of a fixed step pending: 7 × 0.013 = 0.091 s is 0.011 past the last step,
        // and 7 × 0.031 = 0.217 s is 0.017 past it. Both phases must give the same pattern after
        // the alignment.
        Step(7, earlierFrame);

        Engine.Time.AlignFixedSteps();
        var perFrame = new List<int>();
        for (int frame = 0; frame < 10; frame++)
        {
            int before = probe.Steps;
            Step(1, 1f / 60f);
            perFrame.Add(probe.Steps - before);
        }

        // Steps of 0.02 s from the alignment on: at 1/30 s, 1/20 s, … 0.16 s, the next 0.0067 s away.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 1, 1, 1], perFrame);
        // Eight steps follow the alignment, so FixedTime trails Time by 0.0067 s. This holds only
        // if the alignment also closes the earlier gap between the two clocks.
        Assert.Equal(10.0 / 60.0 - 0.16, Engine.Time.Time - Engine.Time.FixedTime, 5);
    }

    /// <summary>
    /// Events enqueued during a hold stay queued. The key therefore still reads as pressed in the
    /// held frames, and its release shows up for exactly one frame once time runs again.
    /// </summary>
    [Fact]
    public void While_time_is_held_input_waits_and_goes_down_once_in_the_first_frame_after_the_release()
    {
        var input = Engine.Input;
        input.Enqueue(Velk.Engine.Input.InputEvent.KeyDown(Velk.Engine.Input.Key.P));
        Step();
        Assert.True(input.GetKeyDown(Velk.Engine.Input.Key.P));

        Engine.Time.Hold();
        Step();
        // The press seen in the frame before must not be reported again while time stands still.
        Assert.False(input.GetKeyDown(Velk.Engine.Input.Key.P));
        input.Enqueue(Velk.Engine.Input.InputEvent.KeyUp(Velk.Engine.Input.Key.P));
        Step(3);
        Assert.True(input.GetKey(Velk.Engine.Input.Key.P));
        Assert.False(input.GetKeyUp(Velk.Engine.Input.Key.P));

        Engine.Time.Release();
        Step();
        Assert.True(input.GetKeyUp(Velk.Engine.Input.Key.P));
        Step();
        Assert.False(input.GetKeyUp(Velk.Engine.Input.Key.P));
    }
}
