/*
 * Checks which graphics EventSystem.Raycast finds at a screen point and in what order, topmost
 * first. The tests stack overlapping images at the screen centre, so that only the sorting rules
 * decide the order, and compare object names through NamesAt. From strongest to weakest the rules
 * shown are render mode, canvas sorting order, then hierarchy, where children and later siblings
 * lie on top. Changes to order or state must be seen by the next raycast without an explicit step
 * in the test.
 */
using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

public class RaycastTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiWorld _world = new();
    private readonly EventSystem _events;
    /// <summary>
    /// Reused between raycasts; each call replaces the previous hits, so a second query returns
    /// only its own results.
    /// </summary>
    private readonly List<RaycastResult> _hits = [];

    public RaycastTests() => _events = _world.EventSystem();

    /// <summary>
    /// Copies the names into a new array, so a result stays valid after the next raycast refills
    /// the shared list.
    /// </summary>
    private string[] NamesAt(Vector2 screenPoint)
    {
        _events.Raycast(screenPoint, _hits);
        return [.. _hits.Select(h => h.GameObject.Name)];
    }

    [Fact]
    public void A_later_sibling_is_on_top_and_moving_it_first_puts_it_below()
    {
        Canvas canvas = _world.Canvas("Canvas");
        _world.Image("Back", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Image front = _world.Image("Front", canvas.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(["Front", "Back"], NamesAt(Centre));
        // 80 is beyond Front's half width of 50 but within Back's 100.
        Assert.Equal(["Back"], NamesAt(Centre + new Vector2(80, 0)));

        front.Transform.SetAsFirstSibling();
        Assert.Equal(["Back", "Front"], NamesAt(Centre));
    }

    [Fact]
    public void Children_are_above_their_parent()
    {
        Canvas canvas = _world.Canvas("Canvas");
        Image panel = _world.Image("Panel", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        _world.Image("Icon", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        _world.Image("Later", canvas.Transform, new Vector2(100, 0), new Vector2(50, 50));

        Assert.Equal(["Icon", "Panel"], NamesAt(Centre));
        // The icon reaches only 25 from the centre, so it is missed here, while Later covers 75 to
        // 125.
        Assert.Equal(["Later", "Panel"], NamesAt(Centre + new Vector2(100, 0)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_hierarchy()
    {
        // High is created first, so by creation order alone its image would lie below OnLow; only
        // the sorting order lifts it.
        Canvas high = _world.Canvas("High", sortingOrder: 5);
        Canvas low = _world.Canvas("Low", sortingOrder: 1);
        _world.Image("OnHigh", high.Transform, Vector2.Zero, new Vector2(100, 100));
        _world.Image("OnLow", low.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(["OnHigh", "OnLow"], NamesAt(Centre));

        low.SortingOrder = 9;
        Assert.Equal(["OnLow", "OnHigh"], NamesAt(Centre));
    }

    /// <summary>
    /// Without the override the nested order of 10 is ignored and the later sibling wins. With it,
    /// 10 lifts the nested content above the root's and -1 puts it below.
    /// </summary>
    [Theory]
    [InlineData(false, 10, new[] { "Sibling", "InNested" })]
    [InlineData(true, 10, new[] { "InNested", "Sibling" })]
    [InlineData(true, -1, new[] { "Sibling", "InNested" })]
    public void A_nested_canvas_sorts_by_its_own_order_only_with_override_sorting(bool overrideSorting, int nestedOrder, string[] expected)
    {
        Canvas root = _world.Canvas("Root");
        GameObject nestedObject = GameObject.CreateUI("Nested", root.Transform);
        Canvas nested = nestedObject.AddComponent<Canvas>();
        nested.OverrideSorting = overrideSorting;
        nested.SortingOrder = nestedOrder;
        UiWorld.Place(nestedObject.RectTransform!, Vector2.Zero, new Vector2(400, 400));
        _world.Image("InNested", nested.Transform, Vector2.Zero, new Vector2(100, 100));
        _world.Image("Sibling", root.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(expected, NamesAt(Centre));
    }

    [Fact]
    public void Targets_that_are_off_inactive_disabled_or_under_a_disabled_canvas_are_skipped()
    {
        Canvas canvas = _world.Canvas("Canvas");
        // Created first and so lowest: each image added after it covers the same point and would
        // be listed before it if it were not skipped.
        Image bottom = _world.Image("Bottom", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Image notTarget = _world.Image("NotTarget", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Image inactive = _world.Image("Inactive", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Image disabled = _world.Image("Disabled", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        GameObject hiddenObject = GameObject.CreateUI("Hidden", canvas.Transform);
        Canvas hiddenCanvas = hiddenObject.AddComponent<Canvas>();
        _world.Image("UnderHidden", hiddenObject.Transform, Vector2.Zero, new Vector2(100, 100));

        notTarget.RaycastTarget = false;
        inactive.GameObject.SetActive(false);
        disabled.Enabled = false;
        // Only the canvas is switched off; the image under it stays active and enabled, yet it is
        // skipped too.
        hiddenCanvas.Enabled = false;

        Assert.Equal(["Bottom"], NamesAt(Centre));

        bottom.GameObject.SetActive(false);
        Assert.Empty(NamesAt(Centre));
    }

    [Fact]
    public void Overlay_canvases_are_above_camera_canvases_which_are_above_world_canvases()
    {
        var camera = _world.Camera("Camera", new Vector2(3, -2));
        // The sorting orders run against the expected result, 50 for world, 40 for camera and -5
        // for overlay, so the test fails if sorting order outranks render mode.
        Canvas world = _world.Canvas("World", RenderMode.WorldSpace, sortingOrder: 50);
        world.Transform.Position = new Vector2(3, -2);
        // Shrinks layout units to world units: the 100 unit image becomes 1 world unit wide around
        // the camera's position, which the screen centre looks at.
        world.Transform.LocalScale = new Vector2(0.01f, 0.01f);
        // Passes the current anchored position back in, so that only the size changes and the
        // canvas stays where it was just put.
        UiWorld.Place(world.RectTransform, world.RectTransform.AnchoredPosition, new Vector2(400, 400));
        _world.Image("OnWorld", world.Transform, Vector2.Zero, new Vector2(100, 100));
        Canvas onCamera = _world.Canvas("CameraCanvas", RenderMode.ScreenSpaceCamera, sortingOrder: 40);
        onCamera.WorldCamera = camera;
        _world.Image("OnCamera", onCamera.Transform, Vector2.Zero, new Vector2(100, 100));
        Canvas overlay = _world.Canvas("Overlay", sortingOrder: -5);
        _world.Image("OnOverlay", overlay.Transform, Vector2.Zero, new Vector2(100, 100));

        _events.Raycast(Centre, _hits);

        Assert.Equal(["OnOverlay", "OnCamera", "OnWorld"], _hits.Select(h => h.GameObject.Name));
        // The world canvas was given no camera, yet its hit reports the one it was seen through;
        // the overlay hit has none.
        Assert.Equal([null, camera, camera], _hits.Select(h => h.Camera));
        Assert.Equal(new Vector2(3, -2), _hits[2].WorldPosition);
    }
}
