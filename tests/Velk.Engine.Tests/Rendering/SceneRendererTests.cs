/*
 * Checks what the scene renderer puts in the draw list: the order of items, their pixel corners,
 * the kind of quad used and the memory a frame costs. For the order tests each item gets its own
 * colour from Tag, and DrawnOrder steps the world once and translates the colours of the commands
 * back into names. The geometry tests read the commands directly after a step. The allocation test
 * calls Build itself on a separate list, so that it can measure only the renderer and the
 * raycasts.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Headless;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Tests.UI;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.Rendering;

public class SceneRendererTests
{
    private readonly UiWorld _world = new(1080, 1920);
    /// <summary>
    /// Maps each tag colour back to its item. DrawnOrder looks colours up exactly, so a command
    /// drawn in an untagged colour makes it throw.
    /// </summary>
    private readonly Dictionary<Color, string> _names = [];
    private readonly Sprite _sprite = new(new HeadlessTexture(200, 100));

    /// <summary>A colour that identifies the named item in the draw list.</summary>
    private Color Tag(string name)
    {
        // The count of names so far makes each colour different: the first is (0, 1, 0.5), the
        // second (1/64, 63/64, 0.5). Sixty-fourths are exact in a float, so the colour can serve
        // as a dictionary key.
        var color = new Color(_names.Count / 64f, 1f - _names.Count / 64f, 0.5f);
        _names.Add(color, name);
        return color;
    }

    private SpriteRenderer Sprite(string name, int order = 0, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        // With worldPositionStays false the local position is kept, so the sprite sits at its
        // parent's origin.
        go.Transform.SetParent(parent, worldPositionStays: false);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = _sprite;
        renderer.SortingOrder = order;
        renderer.Color = Tag(name);
        return renderer;
    }

    private Image CanvasImage(string name, Canvas canvas) => _world.Image(name, canvas.Transform, Vector2.Zero, new Vector2(100, 100), Tag(name));

    /// <summary>
    /// Steps one frame and names its commands in drawing order. A camera's clear has no item behind
    /// it, so it gets a fixed label.
    /// </summary>
    private List<string> DrawnOrder()
    {
        _world.Step();
        var order = new List<string>();
        foreach (DrawCommand command in _world.DrawList.Commands)
        {
            order.Add(command.Kind == DrawKind.Clear ? "Clear" : _names[command.Color]);
        }
        return order;
    }

    [Fact]
    public void Cameras_draw_by_depth_world_items_by_order_and_hierarchy_then_their_canvases_and_overlays_come_last()
    {
        // The camera with the higher depth is created first, so the expected order can only come
        // from depth and not from creation order.
        Camera overlayCamera = _world.Camera("Top", Vector2.Zero, depth: 1);
        // The masks split the world: this camera sees only layer 8, the main one everything else,
        // so no sprite is drawn twice.
        overlayCamera.CullingMask = 1 << 8;
        // Depth-only clearing adds no clear command, which is why "Clear" appears just once, at
        // the start of the main camera's drawing.
        overlayCamera.ClearFlags = CameraClearFlags.DepthOnly;
        Camera main = _world.Camera("Main", Vector2.Zero, depth: 0);
        main.CullingMask = ~(1 << 8);

        Sprite("Order2", order: 2);
        Sprite("Order0First");
        Sprite("OnLayer8", layer: 8);
        var group = new GameObject("Group");
        // The group takes slot 1 as a whole, and its members' orders count only inside it.
        // InGroupLow (-5) therefore still draws after the order 0 sprites, and InGroupHigh (5)
        // before Order2.
        group.AddComponent<SortingGroup>().SortingOrder = 1;
        Sprite("InGroupHigh", order: 5, parent: group.Transform);
        Sprite("InGroupLow", order: -5, parent: group.Transform);
        // The board shares order 1 with the group, so the tie falls to the hierarchy, where the
        // board comes later.
        Canvas board = _world.Canvas("Board", RenderMode.WorldSpace, sortingOrder: 1);
        CanvasImage("OnBoard", board);
        Sprite("Order0Second");
        Canvas cameraCanvas = _world.Canvas("CameraCanvas", RenderMode.ScreenSpaceCamera, sortingOrder: 100);
        cameraCanvas.WorldCamera = main;
        CanvasImage("OnCameraCanvas", cameraCanvas);
        CanvasImage("OnOverlay3", _world.Canvas("Overlay3", sortingOrder: 3));
        // Even at -1 this overlay draws after the camera canvas at 100: sorting orders are
        // compared among overlays, not across render modes.
        CanvasImage("OnOverlayMinus1", _world.Canvas("OverlayMinus1", sortingOrder: -1));

        Assert.Equal(
        [
            "Clear", "Order0First", "Order0Second", "InGroupLow", "InGroupHigh", "OnBoard", "Order2", "OnCameraCanvas",
            "OnLayer8",
            "OnOverlayMinus1", "OnOverlay3",
        ], DrawnOrder());
        Assert.Equal(new Vector2(1080, 1920), _world.DrawList.ViewSize);
    }

    /// <summary>
    /// There is no camera in this test, so the lists hold no "Clear" and only overlay canvases
    /// draw.
    /// </summary>
    [Fact]
    public void Widgets_draw_depth_first_and_override_sorting_canvases_draw_in_their_own_slot()
    {
        Canvas root = _world.Canvas("Root");
        Image panel = CanvasImage("Panel", root);
        _world.Image("PanelChild", panel.Transform, Vector2.Zero, new Vector2(10, 10), Tag("PanelChild"));
        Canvas popup = _world.Canvas("Popup", parent: root.Transform);
        // With its own sorting the popup leaves its parent's sequence and competes with the root
        // canvases, so 10 puts it after Other at 5.
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        CanvasImage("InPopup", popup);
        Canvas inline = _world.Canvas("Inline", parent: root.Transform);
        CanvasImage("InInline", inline);
        CanvasImage("Last", root);
        CanvasImage("OnOther", _world.Canvas("Other", sortingOrder: 5));

        Assert.Equal(["Panel", "PanelChild", "InInline", "Last", "OnOther", "InPopup"], DrawnOrder());

        // Without the override the order of 10 is ignored, and the popup draws at its place in the
        // hierarchy, after the panel's child and before Inline.
        popup.OverrideSorting = false;
        Assert.Equal(["Panel", "PanelChild", "InPopup", "InInline", "Last", "OnOther"], DrawnOrder());
    }

    [Fact]
    public void Commands_are_in_view_pixels_from_the_top_left_with_y_down()
    {
        Canvas canvas = _world.Canvas("Canvas");
        // 100 × 50 at the screen's lower-left corner (screen points have y up).
        Image image = _world.Image("Corner", canvas.Transform, new Vector2(-540 + 50, -960 + 25), new Vector2(100, 50), Tag("Corner"));

        _world.Step();

        DrawCommand quad = Assert.Single(_world.DrawList.Commands.ToArray());
        Assert.Equal(DrawKind.FilledQuad, quad.Kind);
        // The image spans y 0 to 50 counted up from the bottom of the screen, which is 1920 - 50 =
        // 1870 to 1920 counted down from the top. The corners run top-left, bottom-left,
        // bottom-right, top-right.
        Assert.Equal(new Vector2(0, 1870), quad.P0);
        Assert.Equal(new Vector2(0, 1920), quad.P1);
        Assert.Equal(new Vector2(100, 1920), quad.P2);
        Assert.Equal(new Vector2(100, 1870), quad.P3);
        Assert.Equal(image.Color, quad.Color);
    }

    /// <summary>
    /// World x = 1 lies at 540 + 192 = 732 px and half the width is 192 px, giving 540 to 924.
    /// Vertically 960 ± 96 gives 864 to 1056. A flip swaps the x of the corners and leaves the
    /// source rectangle as it is, which mirrors the picture.
    /// </summary>
    [Theory]
    [InlineData(false, 540f, 924f)]
    [InlineData(true, 924f, 540f)]
    public void A_sprite_renderer_draws_its_sprite_at_pixels_per_unit_through_the_camera(bool flipX, float sourceLeftX, float sourceRightX)
    {
        _world.Camera("Camera", Vector2.Zero);
        SpriteRenderer renderer = Sprite("Sprite");
        renderer.Transform.Position = new Vector2(1, 0);
        renderer.FlipX = flipX;

        _world.Step();

        // 2 × 1 units at 192 px per unit, centred at world (1, 0).
        DrawCommand quad = _world.DrawList.Commands[^1];
        Assert.Equal(DrawKind.Quad, quad.Kind);
        Assert.Same(_sprite.Texture, quad.Texture);
        Assert.Equal(_sprite.Rect, quad.Source);
        VectorAssert.Near(new Vector2(sourceLeftX, 864), quad.P0, 1e-3f);
        VectorAssert.Near(new Vector2(sourceLeftX, 1056), quad.P1, 1e-3f);
        VectorAssert.Near(new Vector2(sourceRightX, 1056), quad.P2, 1e-3f);
        VectorAssert.Near(new Vector2(sourceRightX, 864), quad.P3, 1e-3f);
    }

    [Fact]
    public void Text_draws_atlas_quads_and_a_cut_radial_fill_draws_mapped_quads()
    {
        Canvas canvas = _world.Canvas("Canvas");
        GameObject label = GameObject.CreateUI("Label", canvas.Transform);
        UiWorld.Place(label.RectTransform!, Vector2.Zero, new Vector2(300, 100));
        label.AddComponent<Text>().Value = "Wave 3";
        Image cooldown = _world.Image("Cooldown", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        cooldown.Sprite = _sprite;
        cooldown.Type = ImageType.Filled;
        cooldown.FillAmount = 0.3f;

        _world.Step();

        DrawCommand[] commands = _world.DrawList.Commands.ToArray();
        // "Wave 3" has six characters, but the space draws nothing, so five atlas quads are
        // expected.
        Assert.Equal(5, commands.Count(c => c.Kind == DrawKind.Quad && c.Texture == _world.Graphics.DefaultFont.Atlas));
        Assert.Contains(commands, c => c.Kind == DrawKind.MappedQuad && c.Texture == _sprite.Texture);
        Assert.All(commands.Where(c => c.Texture == _sprite.Texture), c => Assert.Equal(DrawKind.MappedQuad, c.Kind));
    }

    /// <summary>
    /// Warms everything up first, then measures ten frames that differ slightly. Buffers that grow
    /// to their working size do so before the first reading of the counter.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_the_renderer_and_pointer_raycasts_allocate_nothing()
    {
        Camera camera = _world.Camera("Main", Vector2.Zero);
        for (int i = 0; i < 50; i++)
        {
            SpriteRenderer renderer = Sprite("Sprite" + i, order: i % 7);
            renderer.Transform.Position = new Vector2(i % 5, i / 5);
        }
        Canvas board = _world.Canvas("Board", RenderMode.WorldSpace);
        // At this scale a canvas unit is 0.01 world units, so a 40-unit cell is 0.4 wide and the
        // row fits in the camera's view.
        board.Transform.LocalScale = new Vector2(0.01f, 0.01f);
        for (int i = 0; i < 20; i++)
        {
            _world.Image("Cell" + i, board.Transform, new Vector2(i * 5, 0), new Vector2(40, 40));
        }
        Canvas forms = _world.Canvas("Forms", sortingOrder: 10);
        forms.GameObject.AddComponent<CanvasScaler>();
        Image bar = _world.Image("Bar", forms.Transform, Vector2.Zero, new Vector2(300, 40));
        bar.Sprite = _sprite;
        bar.Type = ImageType.Filled;
        Image sliced = _world.Image("Frame", forms.Transform, Vector2.Zero, new Vector2(300, 200));
        sliced.Sprite = new Sprite(_sprite.Texture, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        sliced.Type = ImageType.Sliced;
        sliced.GameObject.AddComponent<Button>();
        GameObject label = GameObject.CreateUI("Label", sliced.Transform);
        UiWorld.Place(label.RectTransform!, Vector2.Zero, new Vector2(280, 180));
        label.AddComponent<Text>().Value = "Start the next wave 开始";
        EventSystem events = _world.EventSystem();
        var hits = new List<RaycastResult>(16);
        var list = new DrawList();
        // The steps and the three rounds below let the layouts, the draw list and the hit list
        // reach their full size. Without them, first-time allocations would be counted as the cost
        // of a steady frame.
        _world.Step(3);
        for (int i = 0; i < 3; i++)
        {
            _world.Renderer.Build(list);
            events.Raycast(new Vector2(540, 960), hits);
            list.Clear();
        }

        int drawn = 0;
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            // The board camera pans and a progress bar fills, as in a wave.
            camera.Transform.Position = new Vector2(0, -0.17f * frame);
            bar.FillAmount = frame / 10f;
            _world.Renderer.Build(list);
            events.Raycast(new Vector2(540, 960 + frame), hits);
            drawn += list.Count;
            list.Clear();
        }
        // Read before the assertions, because the message and the LINQ query below allocate
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: ten frames must yield more than 990 commands, so the
        // zero cannot come from drawing nothing.
        Assert.True(drawn > 10 * (50 + 20 + 9 + 20), $"Only {drawn} commands were drawn.");
        // Hits come topmost first: the label lies over its parent frame, and the frame over the
        // earlier bar. Take(3) leaves room for hits further down.
        Assert.Equal(["Label", "Frame", "Bar"], hits.Take(3).Select(h => h.GameObject.Name));
    }
}
