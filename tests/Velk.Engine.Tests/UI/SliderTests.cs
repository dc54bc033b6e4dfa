/*
 * Checks how a Slider turns pointer positions into values and values into the anchors of its fill
 * and handle. MakeSlider builds the same 0 to 100 slider for each test on a canvas made afresh by
 * the constructor, and only the direction varies. Tests then either press and drag through the UI
 * world or set the value in code, and compare the value, the anchors and the reported changes.
 */
using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

public class SliderTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiWorld _world = new();
    private readonly Canvas _canvas;

    public SliderTests()
    {
        _world.EventSystem();
        _canvas = _world.Canvas("Canvas");
    }

    /// <summary>A 400 × 400 slider at the screen's centre whose bar is its own rectangle, with a fill and a 40-unit handle.</summary>
    private Slider MakeSlider(SliderDirection direction)
    {
        Image bar = _world.Image("Slider", _canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        Slider slider = bar.GameObject.AddComponent<Slider>();
        GameObject fill = GameObject.CreateUI("Fill", bar.Transform);
        // Stretched over the whole bar with no extra size, so the fill's anchors alone decide
        // which part of the bar it covers.
        fill.RectTransform!.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        Image handle = _world.Image("Handle", bar.Transform, Vector2.Zero, new Vector2(40, 40));
        handle.RectTransform.SizeDelta = new Vector2(40, 40);
        slider.Direction = direction;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        return slider;
    }

    /// <summary>
    /// The value is the pointer's share of the 400-unit bar, measured from the end where the
    /// direction starts. A pointer 100 right of the centre is 300 units along, so 75 from left to
    /// right and 25 from right to left. Positions beyond the bar stop at 100 or 0.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 100f, 0f, 75f)]
    [InlineData(SliderDirection.RightToLeft, 100f, 0f, 25f)]
    [InlineData(SliderDirection.BottomToTop, 0f, -100f, 25f)]
    [InlineData(SliderDirection.TopToBottom, 0f, -100f, 75f)]
    [InlineData(SliderDirection.LeftToRight, 900f, 0f, 100f)]
    [InlineData(SliderDirection.BottomToTop, 0f, -900f, 0f)]
    public void Pressing_the_bar_and_dragging_sets_the_value_from_the_pointer_along_the_bar(SliderDirection direction, float dx, float dy, float expected)
    {
        Slider slider = MakeSlider(direction);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        _world.Step();

        // The press is off the handle (which starts at 0), so the value jumps to the pointer.
        Vector2 start = Centre + new Vector2(-150, -150);
        _world.Press(start);
        _world.MoveTo(Centre + new Vector2(dx, dy) * 0.5f);
        _world.MoveTo(Centre + new Vector2(dx, dy));
        _world.Release(Centre + new Vector2(dx, dy));

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, changes[^1], 3);
    }

    /// <summary>
    /// At 50 the handle is centred on the bar and reaches 20 units each way, so a press 15 to the
    /// right grabs it and must not change the value. Moving 40 units on adds 40 / 400 of the range,
    /// giving 60. Without the grab offset the pointer's own position would give 63.75.
    /// </summary>
    [Fact]
    public void Dragging_the_handle_keeps_the_grab_offset_so_the_handle_does_not_jump()
    {
        Slider slider = MakeSlider(SliderDirection.LeftToRight);
        slider.Value = 50;
        _world.Step();

        _world.Press(Centre + new Vector2(15, 0));
        Assert.Equal(50f, slider.Value, 3);
        _world.MoveTo(Centre + new Vector2(55, 0));
        Assert.Equal(60f, slider.Value, 3);
        _world.Release(Centre + new Vector2(55, 0));
    }

    /// <summary>
    /// NaN falls back to the minimum of 0. Lowering the maximum to 10 afterwards must pull a larger
    /// value down with it, so 42.4 becomes 10 while 0 stays.
    /// </summary>
    [Theory]
    [InlineData(-5f, false, 0f)]
    [InlineData(250f, false, 100f)]
    [InlineData(42.4f, false, 42.4f)]
    [InlineData(42.4f, true, 42f)]
    [InlineData(42.6f, true, 43f)]
    [InlineData(float.NaN, false, 0f)]
    public void The_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float set, bool whole, float expected)
    {
        Slider slider = MakeSlider(SliderDirection.LeftToRight);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 3);

        slider.MaxValue = 10;
        Assert.Equal(Math.Min(expected, 10f), slider.Value, 3);
    }

    /// <summary>
    /// At 30 of 100 the fill covers 0 to 0.3 of the bar, or 0.7 to 1 in the two directions that
    /// start at the right or top end. The handle's two anchors coincide at the value's end of the
    /// fill, and the silent setter must move both parts without a report.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.3f, 1f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, 0.7f, 0f, 1f, 1f, 0.7f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.3f, 0.3f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0.7f, 1f, 1f, 0.7f)]
    public void The_fill_spans_from_the_start_to_the_value_and_the_handle_sits_at_the_value(SliderDirection direction, float minX, float minY, float maxX, float maxY, float handleAt)
    {
        Slider slider = MakeSlider(direction);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.SetValueWithoutNotify(30);

        VectorAssert.Near(new Vector2(minX, minY), slider.FillRect!.AnchorMin, 1e-4f);
        VectorAssert.Near(new Vector2(maxX, maxY), slider.FillRect.AnchorMax, 1e-4f);
        Vector2 handle = slider.HandleRect!.AnchorMin;
        Assert.Equal(handleAt, direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? handle.Y : handle.X, 4);
        Assert.Equal(slider.HandleRect.AnchorMin, slider.HandleRect.AnchorMax);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        Slider slider = MakeSlider(SliderDirection.LeftToRight);
        slider.Interactable = false;
        _world.Step();

        // On an interactable slider this press would give 75.
        _world.Press(Centre + new Vector2(100, 0));
        _world.Release(Centre + new Vector2(100, 0));

        Assert.Equal(0f, slider.Value);
    }
}
