/*
 * Checks tweens from creation to completion, kill or failure. A test creates them through
 * Tween.To, Tween.Value or the Transform extensions, runs frames with Step, and looks at the value
 * written by the setter, the state of the tween and Engine.Tweens.ActiveCount. Creating a tween
 * moves nothing; values change in the frames that follow, except for a completing kill, which sets
 * the end at once. Durations are mostly multiples of 1/32 s so that the expected values can be
 * worked out per frame.
 */
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Tests.Lifecycle;
using Velk.Engine.Tweening;

namespace Velk.Engine.Tests.Tweening;

/// <summary>Frames are 1/32 s, so a 0.125 s tween takes exactly four frames.</summary>
public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// Target of many setters. xUnit makes a new instance for each test case, so it starts at 0,
    /// and some tests rely on that to show that a setter has not yet moved it.
    /// </summary>
    private float _value;

    [Fact]
    public void Tween_moves_along_its_ease_and_its_last_frame_sets_exactly_the_end_and_completes()
    {
        _value = 0.1f;
        int completions = 0;
        var seen = new List<float>();
        Tween tween = Tween.To(() => _value, v => _value = v, 0.7f, 0.125f).OnComplete(() => completions++);

        for (int frame = 0; frame < 4; frame++)
        {
            Assert.Equal(0, completions);
            Step();
            seen.Add(_value);
        }
        // One frame more than the tween needs, to show that the completion callback does not run a
        // second time.
        Step();

        // The steps on the way carry rounding errors and are compared loosely, a quarter of 0.6
        // apart from 0.1 on. The end is compared exactly below, because it has to be the given
        // value and not a computed one.
        Assert.Equal([0.25f, 0.4f, 0.55f], seen.Take(3), new FloatNear());
        Assert.Equal(0.7f, _value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// At 0.1 s the tween ends between the third frame (0.09375 s) and the fourth (0.125 s), so no
    /// frame meets its end. The last one must still write the end colour to the bit.
    /// </summary>
    [Theory]
    [MemberData(nameof(EasingTests.AllEases), MemberType = typeof(EasingTests))]
    public void Final_value_is_exact_for_every_ease_even_when_frames_do_not_meet_the_duration(Ease ease)
    {
        var colour = new Color(0.1f, 0.2f, 0.3f);
        var end = new Color(0.9f, 0.33f, 0.01f, 0.5f);
        Tween.To(() => colour, c => colour = c, end, 0.1f).SetEase(ease);

        Step(4);

        Assert.Equal(end, colour);
    }

    [Fact]
    public void Value_tween_hands_every_step_to_its_callback_from_the_given_start()
    {
        var seen = new List<Vector2>();
        Tween.Value(new Vector2(2, 4), new Vector2(6, 0), 0.0625f, seen.Add);

        Step(3);

        // Two frames long, so the first call already gets the halfway point. The start value
        // itself is not handed over, and the third frame adds no call.
        Assert.Equal([new Vector2(4, 2), new Vector2(6, 0)], seen);
    }

    /// <summary>
    /// Halves round up here: 2.5 becomes 3 and 7.5 becomes 8. The long values lie beyond 2^53,
    /// where a double can no longer tell neighbours apart, so the step has to be added in whole
    /// numbers to the start.
    /// </summary>
    [Fact]
    public void Whole_number_tweens_step_through_the_nearest_whole_values_and_end_exactly()
    {
        var ints = new List<int>();
        var longs = new List<long>();
        Tween.Value(0, 10, 0.125f, ints.Add);
        Tween.Value(9_000_000_000_000_000_001L, 9_000_000_000_000_000_003L, 0.125f, longs.Add);

        Step(4);

        Assert.Equal([3, 5, 8, 10], ints);
        Assert.Equal([9_000_000_000_000_000_002L, 9_000_000_000_000_000_002L, 9_000_000_000_000_000_003L, 9_000_000_000_000_000_003L], longs);
    }

    /// <summary>
    /// The tween needs 0.125 s on its clock: four frames at scale 1, two at scale 2. A null count
    /// stands for a tween that does not finish, as scaled time stands still at scale 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(2f, false, 2)]
    [InlineData(0f, false, null)]
    [InlineData(0f, true, 4)]
    [InlineData(2f, true, 4)]
    public void Tween_follows_scaled_time_unless_it_asks_for_unscaled_time(float timeScale, bool unscaled, int? framesToComplete)
    {
        Engine.Time.TimeScale = timeScale;
        Tween tween = Tween.Value(0f, 1f, 0.125f, v => _value = v).SetUpdate(unscaled);

        int frames = 0;
        // The limit of 20 frames ends the loop for the tween that never completes.
        while (tween.IsActive && frames < 20)
        {
            Step();
            frames++;
        }

        if (framesToComplete is int expected)
        {
            Assert.Equal(expected, frames);
            Assert.Equal(1f, _value);
        }
        else
        {
            Assert.True(tween.IsActive);
            Assert.Equal(0f, _value);
        }
    }

    /// <summary>
    /// The delay takes two frames. The getter is read when it ends, so the 6 set in between becomes
    /// the start, and the next frame gives 6 + (10 - 6) / 4 = 7.
    /// </summary>
    [Fact]
    public void Delayed_tween_waits_then_starts_from_the_value_it_finds_then()
    {
        _value = 0f;
        Tween.To(() => _value, v => _value = v, 10f, 0.125f).SetDelay(0.0625f);

        Step();
        Assert.Equal(0f, _value);

        _value = 6f;
        Step();
        Assert.Equal(6f, _value);
        Step();
        Assert.Equal(7f, _value);
        Step(3);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Tween_created_during_an_update_counts_time_from_the_next_frame()
    {
        Recorder.Reset();
        Recorder spawner = new GameObject("Spawner").AddComponent<Recorder>();
        // Lets the spawner go through its first frame before the update under test is set.
        Step();
        Tween? tween = null;
        spawner.NextUpdate = () => tween = Tween.Value(0f, 1f, 0.0625f, v => _value = v);

        Step();
        // Had the frame of creation counted, half of the two-frame tween would be done and the
        // value would be 0.5.
        Assert.Equal(0f, _value);
        Step(2);

        Assert.True(tween!.IsComplete);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Zero_length_tween_completes_with_its_end_value_in_the_next_frame()
    {
        bool completed = false;
        Tween.Value(3f, 8f, 0f, v => _value = v).OnComplete(() => completed = true);

        // Even a tween of no length waits for a frame, which leaves time to attach OnComplete in
        // the same chain.
        Assert.False(completed);
        Step();

        Assert.True(completed);
        Assert.Equal(8f, _value);
    }

    /// <summary>
    /// After one of four frames the value is 2.5. A plain kill leaves it there, runs no callback
    /// and does not count as complete; a completing kill writes 10 and runs the callback.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, false)]
    [InlineData(true, 10f, true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete, float expectedValue, bool expectCompleted)
    {
        bool completed = false;
        Tween tween = Tween.Value(0f, 10f, 0.125f, v => _value = v).OnComplete(() => completed = true);
        Step();

        tween.Kill(complete);
        Step(4);

        Assert.Equal(expectedValue, _value);
        Assert.Equal(expectCompleted, completed);
        Assert.Equal(expectCompleted, tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_kill_during_the_delay_still_sets_the_end()
    {
        Tween tween = Tween.Value(0f, 4f, 0.125f, v => _value = v).SetDelay(1f);
        Step();

        // No frame follows, so the kill itself has to write the end, although the tween was still
        // waiting and had not written anything.
        tween.Kill(complete: true);

        Assert.Equal(4f, _value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Killing_a_target_stops_only_its_tweens()
    {
        Transform moved = new GameObject("Moved").Transform;
        Transform other = new GameObject("Other").Transform;
        moved.TweenPosition(new Vector2(10, 0), 0.125f);
        moved.TweenScale(3f, 0.125f);
        other.TweenLocalPosition(new Vector2(0, 8), 0.125f);
        Step();

        // The return value is the number of tweens stopped. Both had run for one frame of four:
        // the position got to 10 / 4 = 2.5 and the scale from 1 to 1 + 2 / 4 = 1.5.
        Assert.Equal(2, moved.KillTweens());
        Step(4);

        Assert.False(Engine.Tweens.IsTweening(moved));
        Assert.Equal(new Vector2(2.5f, 0), moved.Position);
        Assert.Equal(new Vector2(1.5f), moved.LocalScale);
        Assert.Equal(new Vector2(0, 8), other.LocalPosition);
    }

    /// <summary>
    /// Both tweens end within the call, including the one that is still in its delay of 3 s.
    /// </summary>
    [Fact]
    public void Kill_all_with_completion_ends_every_tween()
    {
        float a = 0, b = 0;
        Tween.Value(0f, 1f, 1f, v => a = v);
        Tween.Value(0f, 2f, 1f, v => b = v).SetDelay(3f);

        Engine.Tweens.KillAll(complete: true);

        Assert.Equal((1f, 2f), (a, b));
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_silently()
    {
        var go = new GameObject("Doomed");
        bool completed = false;
        Tween tween = go.Transform.TweenLocalPosition(new Vector2(4, 0), 0.125f).OnComplete(() => completed = true);
        Step();

        // The object exists until the end of the frame of the request, so the tween runs in that frame.
        EngineObject.Destroy(go);
        Step();
        Vector2 atDestroy = go.Transform.LocalPosition;
        // Enough frames to finish the tween if it were still running; the position must stay at
        // the (2, 0) reached after two frames.
        Step(4);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Empty(LogLines.Errors);
        Assert.Equal(new Vector2(2, 0), atDestroy);
        Assert.Equal(atDestroy, go.Transform.LocalPosition);
    }

    /// <summary>
    /// A value tween has no object of its own, so SetTarget ties it to the life of one. Destroy is
    /// asked for before the first frame, yet that frame still runs and gives 0.25.
    /// </summary>
    [Fact]
    public void Value_tween_bound_to_a_destroyed_target_stops_too()
    {
        var go = new GameObject("Bound");
        Tween tween = Tween.Value(0f, 1f, 0.125f, v => _value = v).SetTarget(go);
        EngineObject.Destroy(go);
        Step(5);

        Assert.False(tween.IsActive);
        Assert.Equal(0.25f, _value);
    }

    /// <summary>
    /// The first tween ends and throws in frame one, while the second needs frame two, so its end
    /// value shows that the exception did not stop the update.
    /// </summary>
    [Fact]
    public void Failing_completion_is_logged_and_other_tweens_go_on()
    {
        Tween.Value(0f, 1f, 0.03125f, _ => { }).OnComplete(() => throw new InvalidOperationException("completion broke"));
        Tween.Value(0f, 1f, 0.0625f, v => _value = v);

        Step(2);

        Assert.Contains("completion broke", Assert.Single(LogLines.Errors));
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Failing_setter_is_logged_once_and_stops_only_its_tween()
    {
        Transform target = new GameObject("Target").Transform;
        Tween broken = Tween.Value(0f, 1f, 0.125f, _ => throw new InvalidOperationException("setter broke")).SetTarget(target);
        Tween.Value(0f, 1f, 0.125f, v => _value = v);

        // The setter would be called in each of the four frames. A single error proves that the
        // tween was dropped after its first failure.
        Step(4);

        string error = Assert.Single(LogLines.Errors);
        Assert.Contains("setter broke", error);
        Assert.Contains("'Target (Transform)'", error);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, _value);
    }

    /// <summary>
    /// The callback runs in the middle of the tween update, where it kills an older tween and adds
    /// a new one. The new tween must not advance in the same frame, or its single frame would be
    /// over and it would not be active after the first Step.
    /// </summary>
    [Fact]
    public void Callback_may_start_and_kill_tweens_while_tweens_run()
    {
        Tween? second = null;
        Tween doomed = Tween.Value(0f, 1f, 1f, _ => { });
        Tween.Value(0f, 1f, 0.03125f, _ => { }).OnComplete(() =>
        {
            doomed.Kill();
            second = Tween.Value(5f, 6f, 0.03125f, v => _value = v);
        });

        Step();
        Assert.False(doomed.IsActive);
        Assert.True(second!.IsActive);
        Step();

        Assert.Equal(6f, _value);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Transform_tweens_reach_world_and_local_targets_under_a_moved_parent()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.Rotation = 30f;
        var child = new GameObject("Child");
        // The child takes its place relative to the parent, so world and local values differ and
        // the tweens below have to convert.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform panel = GameObject.CreateUI("Panel").RectTransform!;

        child.Transform.TweenPosition(new Vector2(20, 5), 0.125f);
        child.Transform.TweenRotation(90f, 0.125f);
        child.Transform.TweenScale(new Vector2(2, 0.5f), 0.125f);
        // Ends at the angle the parent already has, so the parent is being written to during the
        // same frames without changing the expected result.
        parent.Transform.TweenLocalRotation(30f, 0.125f);
        panel.TweenAnchoredPosition(new Vector2(-40, 12), 0.125f);
        Step(4);

        Assert.Equal(20f, child.Transform.Position.X, 3);
        Assert.Equal(5f, child.Transform.Position.Y, 3);
        // The target was 90 degrees in world space; under a parent turned by 30 that leaves 60
        // locally.
        Assert.Equal(60f, child.Transform.LocalRotation, 3);
        Assert.Equal(new Vector2(2, 0.5f), child.Transform.LocalScale);
        Assert.Equal(new Vector2(-40, 12), panel.AnchoredPosition);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_duration_or_delay_is_rejected(float seconds)
    {
        // Creation itself throws, so no frame has to run. Zero is not among the bad values, since
        // a tween without length is allowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, seconds, _ => { }));
        Tween tween = Tween.Value(0f, 1f, 1f, _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(seconds));
    }

    [Fact]
    public void Missing_setter_and_late_delay_are_rejected()
    {
        Assert.Throws<ArgumentNullException>(() => Tween.To(() => 0f, null!, 1f, 1f));
        Tween tween = Tween.Value(0f, 1f, 1f, _ => { });
        Step();
        // The tween has already run for a frame, and a delay can only be set before that.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(0.5f));
    }

    [Fact]
    public void Running_and_finishing_tweens_allocate_nothing_per_frame()
    {
        var transforms = new List<Transform>();
        for (int i = 0; i < 20; i++)
        {
            Transform t = new GameObject($"T{i}").Transform;
            transforms.Add(t);
            // The lengths run from 1 to 20 frames, so tweens keep finishing inside the measured
            // stretch and the cost of completing them is included.
            t.TweenPosition(new Vector2(i, 1), 0.03125f * (i + 1)).SetEase(Ease.OutBack);
            t.TweenScale(2f, 1f).SetUpdate(unscaled: true);
            Tween.Value(Color.Black, Color.White, 0.5f, _ => { }).SetTarget(t);
        }
        // Warm-up: the first frames may allocate when code is compiled and tweens start, so they
        // stay outside the measurement.
        Step(2);
        // The kill happens before the counter is read, so only the frames after it are measured,
        // not the call.
        transforms[0].KillTweens();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(24);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Engine.Tweens.ActiveCount < 60);
    }

    /// <summary>
    /// Compares sequences of floats with a small tolerance for rounding.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;
        /// <summary>
        /// Two floats that count as equal here would mostly hash differently, so a constant keeps
        /// the rule that equal items share a hash code.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
