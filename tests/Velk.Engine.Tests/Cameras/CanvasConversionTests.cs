/*
 * Checks the conversions between screen points and a rectangle's local points for overlay, camera
 * and world-space canvases. Build makes the canvas with one child of known place and size and runs
 * a frame; each test then converts points worked out by hand, passing the canvas's event camera,
 * or null for an overlay. The expected numbers rest on a 1080 × 1920 view centred at (540, 960).
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Objects;
using Velk.Engine.Tests.UI;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.Cameras;

public class CanvasConversionTests
{
    private readonly UiWorld _world = new(1080, 1920);

    /// <summary>A canvas with a 200 × 100 child rectangle at (100, 50) from its centre.</summary>
    private (Canvas Canvas, RectTransform Child) Build(RenderMode mode, Camera? camera)
    {
        Canvas canvas = _world.Canvas("Canvas", mode);
        canvas.WorldCamera = camera;
        if (mode == RenderMode.WorldSpace)
        {
            // A board: 1 canvas unit = 0.01 world units, centred at (2, 1).
            UiWorld.Place(canvas.RectTransform, Vector2.Zero, new Vector2(1000, 1000));
            canvas.Transform.Position = new Vector2(2, 1);
            canvas.Transform.LocalScale = new Vector2(0.01f, 0.01f);
        }
        GameObject child = GameObject.CreateUI("Child", canvas.Transform);
        UiWorld.Place(child.RectTransform!, new Vector2(100, 50), new Vector2(200, 100));
        // Runs a frame so that the canvas is laid out before a test reads its geometry.
        _world.Step();
        return (canvas, child.RectTransform!);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    public void Screen_space_canvases_of_either_kind_map_a_screen_point_to_the_same_local_point(RenderMode mode)
    {
        // The camera is moved and turned; a camera canvas still fills its view exactly.
        Camera camera = _world.Camera("Camera", new Vector2(-7, 3), orthographicSize: 4);
        camera.Transform.Rotation = 30f;
        (Canvas canvas, RectTransform child) = Build(mode, camera);
        Camera? eventCamera = canvas.EventCamera;
        Assert.Equal(mode == RenderMode.ScreenSpaceOverlay ? null : camera, eventCamera);

        // The child's centre is at (540 + 100, 960 + 50) = (640, 1010), so a screen offset of (30,
        // -20) must come back unchanged as the local point.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, new Vector2(640 + 30, 1010 - 20), eventCamera, out Vector2 local));
        VectorAssert.Near(new Vector2(30, -20), local, 1e-2f);
        // The child covers x from 540 to 740 and y from 960 to 1060; the two probes lie 5 px
        // either side of its left edge.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(545, 965), eventCamera));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(535, 965), eventCamera));

        Vector2 corner = child.TransformPoint(new Vector2(-100, -50));
        VectorAssert.Near(new Vector2(540, 960), RectTransformUtility.WorldToScreenPoint(eventCamera, corner), 1e-2f);
    }

    [Fact]
    public void A_world_space_canvas_is_seen_through_its_camera_and_moves_on_screen_when_the_camera_moves()
    {
        Camera camera = _world.Camera("Camera", Vector2.Zero);
        (Canvas canvas, RectTransform child) = Build(RenderMode.WorldSpace, null);
        // No camera was assigned to the canvas, so the scene's camera has to be found for it.
        Assert.Same(camera, canvas.EventCamera);

        // Child centre: world (2 + 1, 1 + 0.5) → screen (540 + 3 × 192, 960 + 1.5 × 192).
        Vector2 centre = new(540 + 3 * 192, 960 + 1.5f * 192);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, centre, camera, out Vector2 local));
        VectorAssert.Near(Vector2.Zero, local, 1e-2f);

        // The board camera moves 1.7 units down: the same rectangle now shows 1.7 × 192 px higher.
        camera.Transform.Position = new Vector2(0, -1.7f);
        // No frame runs after the move, so the conversion must use the camera's current position.
        // The shift is 1.7 × 192 = 326.4 px.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, centre + new Vector2(0, 1.7f * 192), camera, out local));
        VectorAssert.Near(Vector2.Zero, local, 1e-2f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, centre + new Vector2(0, 1.7f * 192), camera));
        // The child is 100 × 0.01 = 1 unit tall, 96 px either side of its centre, so the old
        // centre, 326.4 px away, now misses it.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, centre, camera));
    }

    [Fact]
    public void A_rectangle_scaled_to_nothing_has_no_local_point()
    {
        (_, RectTransform child) = Build(RenderMode.ScreenSpaceOverlay, null);
        // A zero scale cannot be inverted, so the conversion must report false, even for the point
        // where the child's centre was.
        child.LocalScale = Vector2.Zero;

        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, new Vector2(600, 1000), null, out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(640, 1010)));
    }
}
