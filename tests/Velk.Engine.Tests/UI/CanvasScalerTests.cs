/*
 * Checks how a canvas turns screen size into a scale factor and a layout size. Each test builds a
 * UiWorld of a given screen size, sets up canvases, calls Step once so the layout is applied, and
 * then reads the results. Layout size times scale factor gives the screen size throughout.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The expected scales treat 1080 × 1920 as the reference and blend the two ratios as (width /
    /// 1080)^(1 - match) × (height / 1920)^match. For 1440 × 1920 at match 0.25 that is 1.3333^0.75
    /// × 1 = 1.2408.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(2160, 1920, 0.5f, 1.41421354f)]
    [InlineData(720, 1920, 0.5f, 0.81649658f)]
    [InlineData(1440, 1920, 0.25f, 1.2408065f)]
    public void A_root_canvas_scales_with_the_screen_and_fills_it(int width, int height, float match, float expectedScale)
    {
        var world = new UiWorld(width, height);
        Canvas canvas = world.Canvas("Canvas");
        CanvasScaler scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;

        world.Step();

        Assert.Equal(expectedScale, scaler.ComputeScaleFactor(new Vector2(width, height)), 4);
        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        VectorAssert.Near(new Vector2(width, height) / expectedScale, canvas.RectTransform.Size, 0.05f);
        // Overlay world space is screen points: the canvas's corners are the screen's.
        Span<Vector2> corners = stackalloc Vector2[4];
        canvas.RectTransform.GetWorldCorners(corners);
        VectorAssert.Near(Vector2.Zero, corners[0], 0.05f);
        VectorAssert.Near(new Vector2(width, height), corners[2], 0.05f);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_own_factor_and_a_canvas_without_a_scaler_uses_one()
    {
        var world = new UiWorld(800, 600);
        Canvas scaled = world.Canvas("Scaled");
        CanvasScaler scaler = scaled.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        Canvas plain = world.Canvas("Plain");

        world.Step();

        // A fixed factor of 2 halves the layout, 800 × 600 to 400 × 300, whatever the reference
        // resolution.
        Assert.Equal(new Vector2(400, 300), scaled.RectTransform.Size);
        Assert.Equal(1f, plain.ScaleFactor);
        Assert.Equal(new Vector2(800, 600), plain.RectTransform.Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ScaleFactor = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ReferenceResolution = new Vector2(0, 1920));
    }

    [Fact]
    public void A_nested_canvas_keeps_its_layout_and_shares_the_root_scale()
    {
        var world = new UiWorld(540, 960);
        Canvas root = world.Canvas("Root");
        root.GameObject.AddComponent<CanvasScaler>();
        Canvas nested = world.Canvas("Nested", parent: root.Transform);
        UiWorld.Place(nested.RectTransform, new Vector2(10, 20), new Vector2(300, 200));

        world.Step();

        Assert.Equal(0.5f, nested.ScaleFactor);
        Assert.Equal(new Vector2(300, 200), nested.RectTransform.Size);
        Assert.Equal(new Vector2(10, 20), nested.RectTransform.AnchoredPosition);
        // The root's centre is (270, 480); the offset (10, 20) is in layout units, so it shrinks
        // by 0.5 to (5, 10) before being added.
        VectorAssert.Near(new Vector2(275, 490), nested.Transform.Position, 1e-3f);
    }
}
