/*
 * Spawns skeleton graphics in a test world, steps frames and compares the quads that were drawn:
 * sprite order, corners, centres and colours. A step is needed after a change before Quads shows
 * it. Positions are in canvas pixels with y pointing down, while bones use y up: the figure's
 * origin sits at (540, 960), so a bone point (x, y) lands at (540 + x, 960 - y). The later tests
 * cover templates, missing sprites and missing skeleton data, using the world's captured log.
 */
using System.Numerics;
using Velk.Engine.Animation;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Tests.Animation;

/// <summary>What a skeleton graphic draws: its slots in order, placed through the bone tree, skinned, tinted and mirrored.</summary>
public sealed class SkeletonDrawingTests : IDisposable
{
    private readonly SkeletonWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Positions pass through rotations and square roots, so they are compared by distance with a
    /// small tolerance, not for equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");

    [Fact]
    public void The_setup_pose_draws_each_slot_in_order_where_its_bones_and_attachment_put_it()
    {
        _world.Spawn();
        _world.Step();

        List<DrawnQuad> quads = _world.Quads();
        // List order is drawing order: a later quad covers an earlier one.
        Assert.Equal(["body", "sword", "hat"], quads.Select(q => q.Sprite));
        // body: 40 x 60 (the attachment's size, not the picture's) around the body bone at (0, 50).
        Near(new Vector2(520, 880), quads[0].TopLeft);
        // The bone at (0, 50) lands at (540, 910); half of 40 x 60 on either side gives 520 to 560
        // and 880 to 940.
        Near(new Vector2(560, 940), quads[0].BottomRight);
        // sword: its own 10 x 40, standing on the arm bone at (20, 50).
        Near(new Vector2(555, 870), quads[1].TopLeft);
        // The arm lands at (560, 910), which is the middle of the sword's lower edge; its 40
        // pixels reach up to 870.
        Near(new Vector2(565, 910), quads[1].BottomRight);
        // hat: 30 up from the body bone, in the slot's red.
        Near(new Vector2(540, 880), quads[2].Centre);
        Assert.Equal(new Color(1, 0, 0), quads[2].Color);
    }

    [Fact]
    public void A_negative_x_scale_on_the_object_mirrors_the_figure_about_its_origin()
    {
        SkeletonGraphic unit = _world.Spawn();
        _world.Step();
        List<DrawnQuad> upright = _world.Quads();

        unit.Transform.LocalScale = new Vector2(-1, 1);
        _world.Step();
        List<DrawnQuad> mirrored = _world.Quads();

        Assert.Equal(upright.Select(q => q.Sprite), mirrored.Select(q => q.Sprite));
        for (int i = 0; i < upright.Count; i++)
        {
            // The origin is at x 540, so mirroring sends x to 2 x 540 - x. Corners keep their
            // names from the picture, so the left one moves to the right-hand side.
            Near(new Vector2(1080 - upright[i].TopLeft.X, upright[i].TopLeft.Y), mirrored[i].TopLeft);
            Near(new Vector2(1080 - upright[i].BottomRight.X, upright[i].BottomRight.Y), mirrored[i].BottomRight);
        }
        Assert.True(mirrored[1].TopLeft.X > mirrored[1].TopRight.X, "the picture itself is flipped, not only moved");
    }

    [Fact]
    public void A_pose_moves_the_bones_below_it_and_switches_attachments_at_their_keys()
    {
        SkeletonGraphic unit = _world.Spawn();
        unit.AnimationState.SetAnimation(0, "attack", loop: false);
        // Upright, the sword's centre is 20 above the arm, at (560, 890). After the quarter turn
        // it is 20 to the left of it, at (540, 910).
        _world.Step(frames: 7, delta: 1f / 32f);   // 0.21875 s: the arm holds 90° from 0.2 on

        // The sword stood up from the arm at (20, 50); turned a quarter counter-clockwise it points left.
        Near(new Vector2(540, 910), _world.Quad("sword").Centre);

        _world.Step(frames: 3);                    // 0.3125 s: past the switch at 0.3
        // The bow takes the sword's place in the order, because the slot is the same and only its
        // attachment changed.
        Assert.Equal(["body", "bow", "hat"], _world.Quads().Select(q => q.Sprite));
    }

    [Fact]
    public void A_skin_replaces_what_it_gives_hides_what_it_hides_and_keeps_the_default_elsewhere()
    {
        SkeletonGraphic unit = _world.Spawn();
        Assert.True(unit.HasSkin("Knight"));
        Assert.False(unit.HasSkin("Archer"));

        unit.SetSkin("Knight");
        _world.Step();
        // Knight replaces the body and hides the hat, but says nothing of the sword, which
        // therefore comes from the default skin.
        Assert.Equal(["knight_body", "sword"], _world.Quads().Select(q => q.Sprite));

        unit.SetSkin("default");
        _world.Step();
        Assert.Equal(["body", "sword", "hat"], _world.Quads().Select(q => q.Sprite));
    }

    [Fact]
    public void The_initial_skin_and_starting_animation_come_from_the_fields()
    {
        // No frame is stepped here: skin and animation must already be in place when Spawn
        // returns.
        SkeletonGraphic unit = _world.Spawn(setUp: g =>
        {
            g.initialSkin = "Knight";
            g.startingAnimation = "walk";
            g.startingLoop = true;
        });

        Assert.Equal("Knight", unit.Skin!.Name);
        TrackEntry walk = Assert.IsType<TrackEntry>(unit.AnimationState.GetCurrent(0));
        Assert.Equal(("walk", true), (walk.AnimationName, walk.Loop));
    }

    [Fact]
    public void A_higher_track_overrides_what_it_keys_and_clearing_it_gives_the_lower_track_back()
    {
        SkeletonGraphic unit = _world.Spawn();
        unit.AnimationState.SetAnimation(0, "walk", loop: true);
        unit.AnimationState.SetAnimation(1, "lift", loop: false);
        // Eight frames of 1/32 s. The 5 upward pixels move the body's centre from 910 to 905, and
        // the arm with it.
        _world.Step(frames: 8);                    // walk at 0.25 s: the body is 5 up

        // lift turns the arm 45° and doubles it: the 40-long sword reaches 80 along 45°.
        Vector2 arm = new(560, 905);
        // The centre of an 80-long sword lies 40 along it. At 45° that is 40 / √2 = 20√2 on each
        // axis, to the left and up, both negative on the canvas.
        Near(arm + new Vector2(-MathF.Sqrt(2) * 20, -MathF.Sqrt(2) * 20), _world.Quad("sword").Centre);
        Near(new Vector2(540, 905), _world.Quad("body").Centre);

        // With the track gone, the arm must fall back to its unrotated, unscaled pose. The check
        // is relative to the body, since walk has moved on by another frame.
        unit.AnimationState.ClearTrack(1);
        _world.Step();
        // Upright again, 20 to the right of the body bone, which walks on.
        Near(_world.Quad("body").Centre + new Vector2(20, -20), _world.Quad("sword").Centre);
    }

    [Fact]
    public void Slot_colour_keys_fade_the_picture_and_the_graphic_colour_tints_the_whole_figure()
    {
        SkeletonGraphic unit = _world.Spawn();
        unit.Color = new Color(0.5f, 0.5f, 0.5f);
        unit.AnimationState.SetAnimation(0, "fade", loop: false);
        _world.Step(frames: 16);                   // half-way through the fade

        // The slot's fade halves the alpha and the graphic's colour halves the channels; the two
        // multiply.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), _world.Quad("body").Color);
        // The hat has no fade: its red (1, 0, 0) is only halved by the graphic's colour.
        Assert.Equal(new Color(0.5f, 0, 0), _world.Quad("hat").Color);

        _world.Step(frames: 16);
        // Fully faded out, the body gives no quad at all, not one with alpha 0.
        Assert.DoesNotContain(_world.Quads(), q => q.Sprite == "body");
    }

    [Fact]
    public void A_template_sets_the_skeleton_by_its_asset_location_and_the_graphic_takes_its_fields()
    {
        // The component is named by its full type name and its fields by their C# names, so
        // renaming either breaks templates like this one.
        ObjectTemplate template = ObjectTemplate.Parse("""
            {"objects": [{"name": "Unit", "rect": {}, "components": [{"type": "Velk.Engine.Animation.SkeletonGraphic", "fields": {
              "skeletonData": {"asset": "Test/Sample.skeleton"}, "initialSkin": "Knight", "startingAnimation": "attack", "timeScale": 2 }}]}]}
            """, "Test/Unit.prefab");

        GameObject unit = template.Instantiate(_world.Canvas.Transform);
        _world.Step(frames: 5);                     // 0.3125 s at twice the pace: past the switch to the bow at 0.3

        Assert.Equal(["knight_body", "bow"], _world.Quads().Select(q => q.Sprite));
        // The track time already includes the graphic's time scale: 5/32 s x 2 = 0.3125 s.
        Assert.Equal(0.3125f, unit.GetComponent<SkeletonGraphic>()!.AnimationState.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void A_sprite_that_does_not_load_is_reported_once_and_the_rest_of_the_figure_draws()
    {
        // Puts plain text where the hat's sprite is looked up, so that loading it fails.
        _world.Assets.Add("Test/Sprites/hat", "not a sprite");
        _world.Spawn("First");
        _world.Spawn("Second");
        // Three frames show that the error is not repeated per frame; two units show that each
        // graphic reports it for itself.
        _world.Step(frames: 3);

        Assert.Equal(["body", "sword", "body", "sword"], _world.Quads().Select(q => q.Sprite));
        Assert.Equal(
            [
                "Skeleton 'Test/Sample.skeleton' on 'Canvas/First': sprite 'Test/Sprites/hat' of slot 'hat', attachment 'hat' (skin 'default') could not be loaded; it draws nothing.",
                "Skeleton 'Test/Sample.skeleton' on 'Canvas/Second': sprite 'Test/Sprites/hat' of slot 'hat', attachment 'hat' (skin 'default') could not be loaded; it draws nothing.",
            ],
            _world.LogLines.Errors);
    }

    [Fact]
    public void Only_a_graphic_still_without_skeleton_data_at_its_first_frame_is_reported()
    {
        GameObject late = GameObject.CreateUI("Late", _world.Canvas.Transform);
        // The data arrives after Awake, so a check made there would wrongly report this graphic;
        // the first frame is the earliest point to judge.
        late.AddComponent<SkeletonGraphic>().skeletonData = SkeletonWorld.Sample;   // awoken at once, given its data after
        GameObject.CreateUI("Empty", _world.Canvas.Transform).AddComponent<SkeletonGraphic>();
        _world.Step();

        // Missing data is logged as a warning, unlike a sprite that fails to load, which is an
        // error.
        Assert.Equal(["The skeleton graphic on 'Canvas/Empty' has no skeleton data; it shows nothing."], _world.LogLines.Warnings);
        Assert.Equal(["body", "sword", "hat"], _world.Quads().Select(q => q.Sprite));
    }
}
