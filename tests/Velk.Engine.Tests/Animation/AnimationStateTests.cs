/*
 * Steps a small skeleton world by fixed frames and compares what an animation state raises with an
 * expected list. Recorded spawns a graphic whose events and completions go into the shared _raised
 * list, so the order of that list is the order of the calls. Tests set animations on tracks,
 * advance the world with Step, then read the list and the track entries. xUnit makes a new
 * instance for each test case, so world and list start fresh.
 */
using Velk.Engine.Animation;
using Velk.Engine.Objects;

namespace Velk.Engine.Tests.Animation;

/// <summary>How animation time advances and what it raises: events once per pass, ends, time scales and handlers that change things.</summary>
public sealed class AnimationStateTests : IDisposable
{
    /// <summary>
    /// A power of two, so adding frames is exact in floating point: 40 frames are exactly 1.25 s.
    /// That is what lets the tests compare times for equality without a tolerance.
    /// </summary>
    private const float Frame = 1f / 32f;

    private readonly SkeletonWorld _world = new();
    private readonly List<string> _raised = [];

    public void Dispose() => _world.Dispose();

    /// <summary>A graphic whose events and ends are written down as "step1", "A", "complete walk".</summary>
    private SkeletonGraphic Recorded(float timeScale = 1f)
    {
        SkeletonGraphic unit = _world.Spawn(setUp: g => g.timeScale = timeScale);
        // An Int of 0 is left off, so attack's event reads "A" while walk's two events, which
        // share a name, read "step1" and "step2".
        unit.AnimationState.Event += (entry, e) => _raised.Add(e.Int == 0 ? e.Name : e.Name + e.Int);
        unit.AnimationState.Complete += entry => _raised.Add("complete " + entry.AnimationName);
        return unit;
    }

    /// <summary>
    /// Columns are animation, loop, frames, time scale and expected calls. An event on a frame's
    /// end belongs to that frame: 16 frames end at 0.5 s and raise step2. Frame 32 ends at 1 s, so
    /// the completion comes first and then step1 of the next pass, which frame 33 must not repeat.
    /// For attack, 6 frames are 0.1875 s, short of "A", and 13 are 0.40625 s, past the end. A scale
    /// of 28.8 makes one frame 0.9 s, crossing "A" at 0.2 and 0.6 and the end at 0.4 and 0.8.
    /// </summary>
    public static TheoryData<string, bool, int, float, string[]> Passes => new()
    {
        // walk: 1 s with "step" 1 at 0 and 2 at 0.5 (listed the other way round in the file); attack: 0.4 s with "A" at 0.2.
        { "walk", true, 1, 1f, ["step1"] },
        { "walk", true, 16, 1f, ["step1", "step2"] },
        { "walk", true, 32, 1f, ["step1", "step2", "complete walk", "step1"] },
        { "walk", true, 33, 1f, ["step1", "step2", "complete walk", "step1"] },
        { "walk", false, 40, 1f, ["step1", "step2", "complete walk"] },
        { "attack", false, 6, 1f, [] },
        { "attack", false, 13, 1f, ["A", "complete attack"] },
        // One frame spanning 2.5 s of animation raises every pass it crosses, in order.
        { "walk", true, 1, 80f, ["step1", "step2", "complete walk", "step1", "step2", "complete walk", "step1", "step2"] },
        { "attack", true, 1, 28.8f, ["A", "complete attack", "A", "complete attack"] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Events_fire_once_per_pass_and_ends_each_time_the_end_is_reached(string animation, bool loop, int frames, float timeScale, string[] expected)
    {
        Recorded(timeScale).AnimationState.SetAnimation(0, animation, loop);
        _world.Step(frames, Frame);

        Assert.Equal(expected, _raised);
    }

    [Fact]
    public void A_loop_wraps_its_time_while_the_track_time_runs_on_and_a_finished_animation_holds_its_end()
    {
        SkeletonGraphic unit = Recorded();
        TrackEntry walk = unit.AnimationState.SetAnimation(0, "walk", loop: true);
        TrackEntry attack = unit.AnimationState.SetAnimation(1, "attack", loop: false);
        _world.Step(40, Frame);

        // 40 frames are 1.25 s, one whole pass plus 0.25 s. A looping entry does not count as
        // complete even after passing its end, while attack stays clamped to its 0.4 s.
        Assert.Equal((1.25f, 0.25f, false), (walk.TrackTime, walk.AnimationTime, walk.IsComplete));
        Assert.Equal((0.4f, true), (attack.AnimationTime, attack.IsComplete));
        // Attack ended in frame 13; the 27 frames after it must not raise the end again.
        Assert.Equal(1, _raised.Count(r => r == "complete attack"));
    }

    [Fact]
    public void An_animation_set_in_a_frame_starts_at_time_0_and_advances_from_the_next_frame()
    {
        SkeletonGraphic unit = Recorded();
        // A frame runs before the animation is set, so the entry joins a world already in motion.
        _world.Step();
        TrackEntry entry = unit.AnimationState.SetAnimation(0, "walk", loop: true);
        Assert.Equal(0f, entry.TrackTime);

        _world.Step();
        Assert.Equal(Frame, entry.TrackTime);
        Assert.Equal(["step1"], _raised);

        // Walk is now 5 frames in. Setting it again restarts it at 0, so step1 is raised a second
        // time, and the interrupted pass adds no completion.
        _world.Step(4);
        TrackEntry again = unit.AnimationState.SetAnimation(0, "walk", loop: true);
        _world.Step();
        Assert.Equal((Frame, "step1"), (again.TrackTime, _raised[^1]));
        Assert.Equal(2, _raised.Count);
    }

    /// <summary>
    /// Columns are game scale, graphic scale and expected track time. Eight frames are 0.25 s,
    /// multiplied by both scales: 0.25 x 2 x 2 = 1. A negative graphic scale holds the time at 0
    /// instead of running it backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(2f, 2f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -1f, 0f)]
    public void Animation_time_is_scaled_game_time_times_the_graphic_time_scale(float gameTimeScale, float graphicTimeScale, float expected)
    {
        TrackEntry entry = Recorded(graphicTimeScale).AnimationState.SetAnimation(0, "walk", loop: true);
        _world.Engine.Time.TimeScale = gameTimeScale;
        _world.Step(8, Frame);

        Assert.Equal(expected, entry.TrackTime);
        // When time stands still, even the event at time 0 is not raised.
        Assert.Equal(expected > 0f, _raised.Count > 0);
    }

    /// <summary>
    /// The third column selects both the handler and the victim: "complete" hooks the completion,
    /// anything else hooks events, and a name ending in "parent" destroys the holder instead of the
    /// unit.
    /// </summary>
    public static TheoryData<string, bool, string, string[]> Destroyers => new()
    {
        // The handler named destroys the unit (or the object above it) at the first call; nothing else is raised.
        { "walk", true, "event", ["step1"] },
        { "attack", false, "complete", ["A", "complete attack"] },
        { "walk", true, "event of the parent", ["step1"] },
    };

    [Theory]
    [MemberData(nameof(Destroyers))]
    public void A_handler_that_destroys_the_unit_gets_no_further_calls_and_nothing_fails(string animation, bool loop, string destroyer, string[] expected)
    {
        GameObject holder = GameObject.CreateUI("Holder", _world.Canvas.Transform);
        // At 80 times speed one frame spans 2.5 s, so many calls would still be due in the very
        // frame in which the unit is destroyed.
        SkeletonGraphic unit = Recorded(timeScale: 80f);
        unit.Transform.SetParent(holder.Transform, worldPositionStays: false);
        GameObject doomed = destroyer.EndsWith("parent", StringComparison.Ordinal) ? holder : unit.GameObject;
        if (destroyer == "complete")
        {
            // This handler is added after the recording one, so the call that triggers the
            // destruction is still written down.
            unit.AnimationState.Complete += _ => EngineObject.Destroy(doomed);
        }
        else
        {
            unit.AnimationState.Event += (_, _) => EngineObject.Destroy(doomed);
        }
        unit.AnimationState.SetAnimation(0, animation, loop);
        // A second track is running too: its step1 would show up in the list if destruction
        // stopped only the track that raised the call.
        unit.AnimationState.SetAnimation(1, "walk", loop: true);

        _world.Step(3, Frame);

        Assert.Equal(expected, _raised);
        Assert.True(unit.IsDestroyed);
        Assert.Empty(_world.LogLines.Errors);
        // Using the state of a destroyed unit must be harmless; the test passes if neither this
        // call nor the next frame throws.
        unit.AnimationState.SetAnimation(0, "walk", loop: true);
        _world.Step();
    }

    [Fact]
    public void A_handler_that_sets_another_animation_ends_the_old_one_at_once_and_the_new_one_starts_next_frame()
    {
        SkeletonGraphic unit = Recorded(timeScale: 32f);   // a frame is a whole second: attack would raise A, its end, A, its end…
        unit.AnimationState.Event += (entry, e) =>
        {
            if (e.Name == "A")
            {
                unit.AnimationState.SetAnimation(0, "walk", loop: true);
            }
        };
        unit.AnimationState.SetAnimation(0, "attack", loop: true);

        _world.Step();
        Assert.Equal(["A"], _raised);
        // The replacement does not inherit the rest of the frame in which it was set.
        Assert.Equal(0f, unit.AnimationState.GetCurrent(0)!.TrackTime);

        _world.Step();
        // One second of walk: both steps, the end and the first step of the next pass, with
        // nothing more from attack.
        Assert.Equal(["A", "step1", "step2", "complete walk", "step1"], _raised);
    }

    [Fact]
    public void The_state_is_usable_from_an_awake_that_runs_before_the_graphic_s_own()
    {
        GameObject parent = GameObject.CreateUI("Unit");
        // While the parent is inactive no Awake runs, which leaves time to wire the components.
        // Activating it wakes the parent's component before the child's graphic, the order this
        // test needs.
        parent.SetActive(false);
        parent.Transform.SetParent(_world.Canvas.Transform, worldPositionStays: false);
        GameObject body = GameObject.CreateUI("Body", parent.Transform);
        SkeletonGraphic graphic = body.AddComponent<SkeletonGraphic>();
        graphic.skeletonData = SkeletonWorld.Sample;
        StartsWalking starter = parent.AddComponent<StartsWalking>();
        starter.Body = graphic;

        parent.SetActive(true);
        _world.Step();

        Assert.Equal("walk", graphic.AnimationState.GetCurrent(0)!.AnimationName);
        // The listener and the animation set early must both survive the graphic's own Awake.
        Assert.Equal(["step1"], starter.Raised);
    }

    private sealed class StartsWalking : Behaviour
    {
        /// <summary>
        /// Assigned while the object is still inactive, so it is set by the time Awake reads it.
        /// </summary>
        public SkeletonGraphic? Body;
        public List<string> Raised { get; } = [];

        protected internal override void Awake()
        {
            Body!.AnimationState.Event += (_, e) => Raised.Add(e.Name + e.Int);
            Body.AnimationState.SetAnimation(0, "walk", loop: true);
        }
    }

    public static TheoryData<Action<SkeletonGraphic>, string> Unknowns => new()
    {
        { g => g.AnimationState.SetAnimation(0, "run", loop: true), "Skeleton 'Test/Sample.skeleton' has no animation 'run' (animations: walk, attack, fade, lift)." },
        { g => g.SetSkin("Archer"), "Skeleton 'Test/Sample.skeleton' has no skin 'Archer' (skins: default, Knight)." },
    };

    [Theory]
    [MemberData(nameof(Unknowns))]
    public void Unknown_names_fail_naming_the_skeleton_and_the_name(Action<SkeletonGraphic> act, string message)
    {
        SkeletonGraphic unit = _world.Spawn();

        ArgumentException error = Assert.Throws<ArgumentException>(() => act(unit));

        // Only the start is compared, since ArgumentException can append the parameter's name to
        // its message.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        // The failed call must leave the track empty.
        Assert.Null(unit.AnimationState.GetCurrent(0));
    }
}
