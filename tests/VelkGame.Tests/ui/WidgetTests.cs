/*
 * Exercises the small UI widgets and tween helpers in a booted game, one game per test. The tests
 * build their UI objects under the root canvas, start an animation or send pointer events, advance
 * the game by frames or seconds, and then read the objects back. Many set the time scale to 0
 * first, so an animation that followed game time would stand still and fail. The list tests share
 * a helper that wires a scroll view, a recycling list and a cell source together.
 */
using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using VelkGame.TestHost;

namespace VelkGame.Tests.ui;

/// <summary>A list cell that keeps the messages it gets.</summary>
public sealed class RecordingCell : ScrollItemBase, IMessageReceiver
{
    public List<string> Messages { get; } = [];

    public void OnMessage(string message) => Messages.Add(message);
}

/// <summary>The widgets in the booted game, on UI objects under the UI root; the view is 540 × 960.</summary>
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Half of the 540 × 960 view on each axis, which is where a target with a zero anchored
    /// position lies.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(270, 480);

    private readonly TestGame _game;

    public WidgetTests()
    {
        _game = TestGame.Boot();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Without a parent the object goes directly under the current canvas.
    /// </summary>
    private static GameObject UIObject(string name, Vector2 size, Transform? parent = null)
    {
        GameObject go = GameObject.CreateUI(name, parent ?? SystemEntry.NowCanvas!.Transform);
        go.RectTransform!.SizeDelta = size;
        return go;
    }

    /// <summary>An image that takes pointer events, centred on the screen.</summary>
    private static GameObject Target(string name)
    {
        GameObject go = UIObject(name, new Vector2(300, 300));
        go.AddComponent<Image>();
        return go;
    }

    public static TheoryData<string> ValueKinds => ["int", "long", "float"];

    [Theory]
    [MemberData(nameof(ValueKinds))]
    public void Value_animations_run_in_real_time_while_the_game_is_paused(string kind)
    {
        _game.Engine.Time.TimeScale = 0f;
        // NaN lies in no range, so the first check fails if the update action never ran.
        double last = double.NaN;
        // The type of the literals picks the overload under test; each hands its own number type
        // to the action, which widens it to double.
        Tween tween = kind switch
        {
            "int" => TweenModuleValue.DoValue(10, 70, 0.5f, v => last = v),
            "long" => TweenModuleValue.DoValue(10L, 70L, 0.5f, v => last = v),
            _ => TweenModuleValue.DoValue(10f, 70f, 0.5f, v => last = v),
        };

        _game.StepSeconds(0.25f);
        // Halfway from 10 to 70 is 40; the margin of 5 allows for frame rounding.
        Assert.InRange(last, 35, 45);
        _game.StepSeconds(0.25f);

        Assert.True(tween.IsComplete);
        Assert.Equal(70, last);
    }

    [Fact]
    public void A_value_animation_without_an_update_action_still_runs_to_its_end()
    {
        Tween tween = TweenModuleValue.DoValue(0f, 1f, 0.1f, null);

        _game.StepSeconds(0.1f);

        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Counting_writes_each_steps_number_into_the_label()
    {
        Text label = UIObject("Gold", new Vector2(200, 50)).AddComponent<Text>();
        var shown = new List<string>();
        _game.Engine.Time.TimeScale = 0f;

        // Four units over four frames make one whole unit per step, so each frame must show the
        // next number.
        TweenModuleValue.DoNumber(label, 1_000L, 1_004L, 4 * TestGame.FrameSeconds);
        for (int i = 0; i < 4; i++)
        {
            _game.Step();
            shown.Add(label.Value);
        }

        Assert.Equal(["1001", "1002", "1003", "1004"], shown);
    }

    /// <summary>
    /// Each row holds the position and size expected at the end. The panel starts at (30, 0) with
    /// size (200, 100), and just the animated coordinate becomes -450.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> RectangleAnimations => new()
    {
        { "y", new Vector2(30, -450), new Vector2(200, 100) },
        { "x", new Vector2(-450, 0), new Vector2(200, 100) },
        { "width", new Vector2(30, 0), new Vector2(-450, 100) },
        { "height", new Vector2(30, 0), new Vector2(200, -450) },
    };

    [Theory]
    [MemberData(nameof(RectangleAnimations))]
    public void Rectangle_animations_move_one_coordinate_and_keep_the_other_as_read_at_the_start(string what, Vector2 position, Vector2 size)
    {
        RectTransform rect = UIObject("Panel", new Vector2(200, 100)).RectTransform!;
        // The 30 is there so that an animation resetting x to 0 instead of keeping it would be
        // noticed.
        rect.AnchoredPosition = new Vector2(30, 0);
        _game.Engine.Time.TimeScale = 0f;

        Tween tween = what switch
        {
            "y" => TweenTool.DoMovePosY(rect, -450, 0.2f),
            "x" => TweenTool.DoMovePosX(rect, -450, 0.2f),
            "width" => TweenTool.DoWidth(rect, -450, 0.2f),
            _ => TweenTool.DoHeight(rect, -450, 0.2f),
        };
        _game.StepSeconds(0.2f);

        Assert.True(tween.IsComplete);
        Assert.Equal(position, rect.AnchoredPosition);
        Assert.Equal(size, rect.Size);
    }

    [Fact]
    public void Pressing_shrinks_the_object_to_0_8_and_releasing_grows_it_back_even_while_paused()
    {
        GameObject button = Target("Button");
        button.AddComponent<GlobalAni>();
        _game.Engine.Time.TimeScale = 0f;

        _game.PointerMove(ScreenCentre);
        _game.PointerDown(ScreenCentre);
        _game.StepSeconds(0.15f);
        Assert.Equal(new Vector2(0.8f), button.Transform.LocalScale);

        _game.PointerUp(ScreenCentre);
        _game.Step();
        // One frame after the release the scale must still lie between the two ends, neither below
        // 0.8 nor beyond full size.
        Assert.InRange(button.Transform.LocalScale.X, 0.8f, 1f);
        _game.StepSeconds(0.15f);
        Assert.Equal(Vector2.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_click_area_answers_a_completed_click_only()
    {
        GameObject area = Target("Area");
        int clicks = 0;
        area.AddComponent<UI_Btn_Base>().onClick.AddListener(() => clicks++);

        _game.PointerMove(ScreenCentre);
        _game.PointerDown(ScreenCentre);
        _game.Step();
        Assert.Equal(0, clicks);
        // The target reaches 150 units from its centre, so a release 300 away falls outside it and
        // the press must not count as a click.
        _game.PointerUp(ScreenCentre + new Vector2(0, 300));
        _game.Step();
        Assert.Equal(0, clicks);

        _game.Click(ScreenCentre);
        Assert.Equal(1, clicks);
    }

    /// <summary>A 400 × 400 vertical list of 100-unit rows fed by a list source whose cell template carries a <see cref="RecordingCell"/>.</summary>
    private CommonScro ScrollList()
    {
        GameObject view = UIObject("List", new Vector2(400, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        RectTransform content = UIObject("Content", new Vector2(0, 0), view.Transform).RectTransform!;
        // The content spans the view's width and hangs from its top edge, with its pivot there
        // too, so rows run downwards from the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        scroll.Horizontal = false;
        RecyclingList list = view.AddComponent<RecyclingList>();
        list.ItemSize = 100;

        GameObject source = UIObject("Source", Vector2.Zero, view.Transform);
        GameObject cell = UIObject("Cell", new Vector2(400, 100), source.Transform);
        cell.AddComponent<RecordingCell>();
        // The template itself stays hidden; the source hands out active copies of it.
        cell.SetActive(false);
        // The source sits on its own child object, not on the view, and cells given back are
        // parented to it.
        CommonScro scro = source.AddComponent<CommonScro>();
        scro.item = cell;
        scro.scrollRect = list;
        return scro;
    }

    /// <summary>
    /// Hidden children are left out, and the rest are sorted by index because the order of children
    /// need not follow the order of rows.
    /// </summary>
    private static List<RecordingCell> ShownCells(CommonScro scro) =>
        [.. scro.scrollRect!.ScrollRectContent().Children().Select(t => t.GameObject.GetComponent<RecordingCell>()!).Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.Index)];

    [Fact]
    public void A_list_source_feeds_its_list_from_the_first_item_and_numbers_each_cell()
    {
        CommonScro scro = ScrollList();

        scro.SetTotalCount(30);

        Assert.True(scro.isInit);
        // The view of 400 holds four rows of 100, and the list keeps one more beyond them, hence
        // five cells.
        Assert.Equal([0, 1, 2, 3, 4], ShownCells(scro).Select(c => c.Index));
        Assert.Empty(scro.pool);

        scro.SkipToIndex(20, 0f);
        Assert.Equal([20, 21, 22, 23, 24], ShownCells(scro).Select(c => c.Index));
        scro.SetTotalCount(3);
        Assert.Equal([0, 1, 2], ShownCells(scro).Select(c => c.Index));
        // Five cells were in use and three items remain, so two cells went back to the pool.
        Assert.Equal(2, scro.pool.Count);
    }

    [Fact]
    public void A_cell_given_back_gets_its_message_waits_hidden_and_comes_back_active()
    {
        CommonScro scro = ScrollList();
        GameObject cell = scro.GetObject(0);
        Assert.True(cell.ActiveSelf);
        Assert.NotSame(scro.item, cell);

        scro.ReturnObject(cell.Transform);

        Assert.False(cell.ActiveSelf);
        Assert.Same(scro.Transform, cell.Transform.Parent);
        Assert.Equal(["ScrollCellReturn"], cell.GetComponent<RecordingCell>()!.Messages);
        // Asking for another index still returns the pooled cell rather than a new copy, which
        // also empties the pool.
        Assert.Same(cell, scro.GetObject(1));
        Assert.True(cell.ActiveSelf);
        Assert.Empty(scro.pool);
    }
}

internal static class ListTestExtensions
{
    /// <summary>
    /// Relies on the list and its scroll rect sitting on the same object, and on the content being
    /// set already.
    /// </summary>
    public static Transform ScrollRectContent(this RecyclingList list) => list.GetComponent<ScrollRect>()!.Content!;

    public static IEnumerable<Transform> Children(this Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            yield return parent.GetChild(i);
        }
    }
}
