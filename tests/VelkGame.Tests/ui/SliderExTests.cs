/*
 * Drives a slider whose fill is resized by code, inside a booted game. The constructor builds a
 * bar with a fill anchored to its left edge and gives the slider its widths; each test then sets
 * or animates the value and reads the fill's rectangle and active state. Nothing is stepped for
 * direct sets, so the fill must follow at once.
 */
using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using VelkGame.TestHost;

namespace VelkGame.Tests.ui;

public sealed class SliderExTests : IDisposable
{
    private readonly TestGame _game;
    private readonly SliderEx _slider;
    private readonly RectTransform _fill;

    public SliderExTests()
    {
        _game = TestGame.Boot();
        GameObject bar = GameObject.CreateUI("Bar", SystemEntry.NowCanvas!.Transform);
        bar.RectTransform!.SizeDelta = new Vector2(400, 40);
        GameObject fill = GameObject.CreateUI("Fill", bar.Transform);
        _fill = fill.RectTransform!;
        _fill.AnchorMin = new Vector2(0, 0);
        _fill.AnchorMax = new Vector2(0, 1);
        // Both horizontal anchors are 0, so 77 is the starting width, which the slider has to
        // replace. Vertically the fill stretches over the bar's 40 less 10, which gives the height
        // of 30 the tests expect.
        _fill.SizeDelta = new Vector2(77, -10);
        _slider = bar.AddComponent<SliderEx>();
        _slider.baseWidth = 20;
        _slider.MaxWidth = 300;
        _slider.rect_Slider = _fill;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The widths agree with value × 300, raised to the base width of 20: 0.5 gives 150, while 0.01
    /// would give 3 and so shows 20. Only exactly 0 hides the fill; a negative value is stored as
    /// it is and still shows the base width.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0f)]
    [InlineData(0.01f, 0.01f, true, 20f)]
    [InlineData(0.5f, 0.5f, true, 150f)]
    [InlineData(1f, 1f, true, 300f)]
    [InlineData(1.5f, 1f, true, 300f)]
    [InlineData(-0.5f, -0.5f, true, 20f)]
    public void Setting_the_value_caps_it_at_1_and_sizes_the_fill_keeping_its_height(float set, float stored, bool shown, float width)
    {
        _slider.value = set;

        Assert.Equal(stored, _slider.value);
        Assert.Equal(shown, _fill.GameObject.ActiveSelf);
        Assert.Equal(width, _fill.Rect.Width, 3);
        Assert.Equal(30f, _fill.Rect.Height, 3);
    }

    [Fact]
    public void A_hidden_fill_shows_again_when_the_value_rises()
    {
        _slider.value = 0f;
        _slider.value = 0.2f;

        Assert.True(_fill.GameObject.ActiveSelf);
        Assert.Equal(60f, _fill.Rect.Width, 3);
    }

    [Fact]
    public void Animating_goes_from_the_current_value_to_the_target_capped_at_1_in_real_time()
    {
        _slider.value = 0.2f;
        _game.Engine.Time.TimeScale = 0f;
        var seen = new List<float>();

        Tween tween = _slider.DOValue(3f, 0.5f);
        // The limit of 40 steps makes a tween that never ends fail the completion check instead of
        // hanging the test.
        for (int i = 0; i < 40 && tween.IsActive; i++)
        {
            _game.Step();
            seen.Add(_slider.value);
        }

        Assert.True(tween.IsComplete);
        Assert.Equal(1f, _slider.value);
        Assert.Equal(300f, _fill.Rect.Width, 3);
        Assert.All(seen, v => Assert.InRange(v, 0.2f, 1f));
        // Sorting changes nothing only if the value never fell between two frames.
        Assert.Equal(seen.Order(), seen);
        Assert.InRange(seen.Count, 29, 32);
    }
}
