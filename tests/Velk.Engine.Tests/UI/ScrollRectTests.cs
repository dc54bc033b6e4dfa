/*
 * Sends simulated pointer and wheel input to a small UI world and checks where the content ends
 * up, what is drawn and what raycasts hit. xUnit creates a new instance for each test case, so the
 * scene built in the constructor is fresh each time and a test changes only the settings it is
 * about. Helpers feed input in, and Step runs frames where a result needs one. The recycling tests
 * add a RecyclingList to the same viewport, fed either by a template or by Cells, which logs the
 * list's requests so that they can be compared.
 */
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

/// <summary>A 400 × 400 masked viewport at the screen's centre with a 1000-unit-tall content anchored to its top.</summary>
public class ScrollRectTests
{
    /// <summary>
    /// Pointer coordinates, in which y runs up. The viewport reaches 200 units from here in each
    /// direction.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiWorld _world = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        _world.EventSystem();
        Canvas canvas = _world.Canvas("Canvas");
        Image viewport = _world.Image("Viewport", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        viewport.GameObject.AddComponent<RectMask>();
        _scroll = viewport.GameObject.AddComponent<ScrollRect>();
        _content = GameObject.CreateUI("Content", viewport.Transform).RectTransform!;
        // Stretched to the viewport's width with the pivot on its top edge, so an anchored y of 0
        // is the top of the list. 1000 units of content in a viewport of 400 leave 600 to scroll.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = Vector2.One;
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1000);
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        // Clamped movement without inertia lets a drag move the content one to one within its
        // bounds. Tests of other behaviour change these settings.
        _scroll.MovementType = ScrollMovementType.Clamped;
        _scroll.Inertia = false;
        _world.Step();
    }

    /// <summary>
    /// Splits the movement into equal parts: with 4 steps, a drag by 100 passes 25, 50, 75 and 100
    /// before the release at the last point.
    /// </summary>
    private void Drag(Vector2 from, Vector2 by, int steps = 4)
    {
        _world.Press(from);
        for (int i = 1; i <= steps; i++)
        {
            _world.MoveTo(from + by * i / steps);
        }
        _world.Release(from + by);
    }

    private float Scrolled => _content.AnchoredPosition.Y;

    /// <summary>
    /// The pointer also moves 30 units sideways, which must leave x at exactly 0 because horizontal
    /// scrolling is off. A drag up by 900 stops at 1000 - 400 = 600.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(-100f, 0f)]
    [InlineData(900f, 600f)]
    public void Dragging_moves_the_content_within_its_bounds(float dragUp, float expected)
    {
        Drag(Centre, new Vector2(30, dragUp));

        Assert.Equal(expected, Scrolled, 2);
        Assert.Equal(0f, _content.AnchoredPosition.X);
    }

    /// <summary>
    /// One notch is worth 60 units, so -3 gives 180, while -20 would give 1200 and stops at 600.
    /// Even elastic content is not pushed past an edge by the wheel, and no velocity is left
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovementType.Clamped, -1f, 60f)]
    [InlineData(ScrollMovementType.Clamped, -3f, 180f)]
    [InlineData(ScrollMovementType.Clamped, -20f, 600f)]
    [InlineData(ScrollMovementType.Elastic, -20f, 600f)]
    [InlineData(ScrollMovementType.Elastic, 2f, 0f)]
    public void The_wheel_turned_towards_the_user_brings_later_content_into_view_within_the_edges(ScrollMovementType movement, float notches, float expected)
    {
        _scroll.MovementType = movement;

        _world.Wheel(Centre, new Vector2(0, notches));
        _world.Step();

        Assert.Equal(expected, Scrolled, 2);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_only_the_list_under_the_pointer_and_a_sideways_list_takes_the_vertical_turn_sideways()
    {
        // 300 units above the centre is outside the viewport, whose top edge is only 200 above it.
        _world.Wheel(Centre + new Vector2(0, 300), new Vector2(0, -1));
        _world.Step();
        Assert.Equal(0f, Scrolled);

        _scroll.Horizontal = true;
        _scroll.Vertical = false;
        // Lays the content out for a sideways list: pinned to the left edge, 1000 wide and as tall
        // as the viewport. Two notches of 60 units then move it left to -120.
        _content.AnchorMin = new Vector2(0, 0);
        _content.AnchorMax = new Vector2(0, 1);
        _content.Pivot = new Vector2(0, 0.5f);
        _content.SizeDelta = new Vector2(1000, 0);
        _content.AnchoredPosition = Vector2.Zero;
        _world.Wheel(Centre, new Vector2(0, -2));
        _world.Step();

        Assert.Equal(-120f, _content.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Pulled 100 units past the top, the content may follow by only 20 to 60. The upper bound of 0
    /// after the release also rules out a spring that swings through to the other side.
    /// </summary>
    [Fact]
    public void Elastic_content_follows_past_an_edge_with_resistance_and_springs_back_after_release()
    {
        _scroll.MovementType = ScrollMovementType.Elastic;

        _world.Press(Centre);
        _world.MoveTo(Centre + new Vector2(0, -100));
        Assert.InRange(Scrolled, -60f, -20f);
        _world.Release(Centre + new Vector2(0, -100));

        _world.Step(6);
        Assert.InRange(Scrolled, -1f, 0f);
        _world.Step(30);
        Assert.Equal(0f, Scrolled, 3);
    }

    /// <summary>
    /// Ten frames after the release the content must have moved on without gaining speed. In the
    /// end the velocity has to be exactly 0, not merely small, with the content still inside its
    /// 600-unit range.
    /// </summary>
    [Fact]
    public void Inertia_keeps_the_content_moving_after_release_and_slows_it_to_a_stop()
    {
        _scroll.Inertia = true;

        Drag(Centre, new Vector2(0, 100), steps: 10);
        float released = Scrolled;
        float speed = _scroll.Velocity.Y;
        Assert.True(speed > 0f, $"speed {speed}");

        _world.Step(10);
        Assert.True(Scrolled > released);
        Assert.InRange(_scroll.Velocity.Y, 0.01f, speed);
        _world.Step(600);
        Assert.Equal(0f, _scroll.Velocity.Y);
        Assert.InRange(Scrolled, released, 600f);
    }

    /// <summary>
    /// A normalized y of 1 is the top and 0 the bottom, so 0.25 means (1 - 0.25) × 600 = 450 units
    /// scrolled.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 450f)]
    [InlineData(0f, 600f)]
    public void Normalized_position_round_trips_and_reports_the_change(float normalized, float expected)
    {
        var reported = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(reported.Add);

        _scroll.NormalizedPosition = new Vector2(0, normalized);
        Assert.Equal(expected, Scrolled, 2);
        Assert.Equal(normalized, _scroll.NormalizedPosition.Y, 4);

        // The list already stands at the top, so setting 1 changes nothing and must not be
        // reported.
        _world.Step();
        Assert.Equal(normalized == 1f ? 0 : 1, reported.Count);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_scrolls_and_does_not_click_but_a_click_still_clicks()
    {
        Image face = _world.Image("Button", _content, new Vector2(0, -100), new Vector2(200, 100));
        // Anchored to the content's top middle, the button is centred 100 below the viewport's top
        // edge, which is 100 above the screen's centre.
        face.RectTransform.AnchorMin = face.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        Button button = face.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _world.Step();
        Vector2 onButton = Centre + new Vector2(0, 100);

        // The button travels with the content, so the release still lands on it. The click must be
        // dropped because of the drag, not because the pointer left the button.
        Drag(onButton, new Vector2(0, 80));
        Assert.Equal(80f, Scrolled, 2);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        _world.Click(onButton + new Vector2(0, 80));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_mask_clips_the_drawing_of_its_content_and_hides_it_from_raycasts_outside()
    {
        // The first image starts in view, 100 above the screen's centre. The second lies 500 below
        // the centre, outside the viewport.
        Image inside = _world.Image("Inside", _content, new Vector2(0, -100), new Vector2(100, 100));
        Image below = _world.Image("Below", _content, new Vector2(0, -700), new Vector2(100, 100));
        inside.RectTransform.AnchorMin = inside.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        below.RectTransform.AnchorMin = below.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        _world.Step();

        // Both images stay in the draw list. The one out of view is cut off by the clip, not
        // skipped.
        DrawKind[] kinds = [.. _world.DrawList.Commands.ToArray().Select(c => c.Kind)];
        Assert.Equal([DrawKind.FilledQuad, DrawKind.BeginClip, DrawKind.FilledQuad, DrawKind.FilledQuad, DrawKind.EndClip], kinds);
        // View pixels have y down: the 400-unit viewport at the centre of a 1080 × 1920 view.
        Assert.Equal(new Rect(340, 760, 400, 400), _world.DrawList[1].Source);

        var hits = new List<RaycastResult>();
        EventSystem.Current!.Raycast(Centre + new Vector2(0, 100), hits);
        Assert.Equal(["Inside", "Viewport"], hits.Select(h => h.GameObject.Name));
        // The list still holds two hits from the raycast before, so this also checks that old hits
        // do not survive a new raycast.
        EventSystem.Current.Raycast(Centre + new Vector2(0, -500), hits);
        Assert.Empty(hits);

        // Scrolled into view, the lower image is hit again.
        _scroll.NormalizedPosition = Vector2.Zero;
        _world.Step();
        EventSystem.Current.Raycast(Centre + new Vector2(0, 100), hits);
        Assert.Equal(["Below", "Viewport"], hits.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// The child is 300 wide in a mask 100 wide. A point 100 to the right of the mask's middle is
    /// on the child and in the viewport but outside the inner mask, so only the viewport may be
    /// hit.
    /// </summary>
    [Fact]
    public void Nested_masks_each_clip_inside_the_outer_clip()
    {
        Image inner = _world.Image("Inner", _content, new Vector2(0, -100), new Vector2(100, 100));
        inner.RectTransform.AnchorMin = inner.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        inner.GameObject.AddComponent<RectMask>();
        _world.Image("Child", inner.Transform, Vector2.Zero, new Vector2(300, 300));
        _world.Step();

        DrawKind[] kinds = [.. _world.DrawList.Commands.ToArray().Select(c => c.Kind)];
        Assert.Equal([DrawKind.FilledQuad, DrawKind.BeginClip, DrawKind.FilledQuad, DrawKind.BeginClip, DrawKind.FilledQuad, DrawKind.EndClip, DrawKind.EndClip], kinds);

        var hits = new List<RaycastResult>();
        EventSystem.Current!.Raycast(Centre + new Vector2(100, 100), hits);
        Assert.Equal(["Viewport"], hits.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// With rows 100 high, a drag of 250 leaves row 2 (200 to 300) first in view. Entry 999 cannot
    /// reach the top: the content scrolls at most 100,000 - 400 = 99,600 units, which puts row 996
    /// first.
    /// </summary>
    [Fact]
    public void A_recycling_list_keeps_a_few_items_for_a_thousand_entries_and_shows_the_visible_indices()
    {
        GameObject template = GameObject.CreateUI("Row", _content);
        template.AddComponent<Image>();
        RecyclingList list = _scroll.GameObject.AddComponent<RecyclingList>();
        list.Template = template;
        list.ItemSize = 100;
        var filled = new Dictionary<GameObject, int>();
        // Set before SetCount so that the first fills are recorded too; AssertShowsFrom looks up
        // each shown item here.
        list.ShowItem = (index, item) => filled[item] = index;
        list.SetCount(1000);
        _world.Step();
        Assert.Equal(100_000f, _content.Rect.Height);

        AssertShowsFrom(list, filled, 0);
        Drag(Centre, new Vector2(0, 250));
        AssertShowsFrom(list, filled, 2);
        list.ScrollTo(500);
        AssertShowsFrom(list, filled, 500);
        list.ScrollTo(999);
        AssertShowsFrom(list, filled, 996);
        Assert.Equal(5, list.Items.Count);
        Assert.False(template.ActiveSelf);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.ScrollTo(1000));
    }

    /// <summary>The items show the entries from <paramref name="first"/> on, each placed at its index and filled for it.</summary>
    private static void AssertShowsFrom(RecyclingList list, Dictionary<GameObject, int> filled, int first)
    {
        var shown = new List<int>();
        for (int i = 0; i < list.Items.Count; i++)
        {
            int index = list.IndexShownBy(i);
            // A negative index marks an item that shows no entry at the moment.
            if (index >= 0)
            {
                shown.Add(index);
                Assert.Equal(index, filled[list.Items[i]]);
                Assert.Equal(-100f * index, list.Items[i].RectTransform!.AnchoredPosition.Y);
            }
        }
        // Reused items need not be in entry order, so the indices are sorted before being compared
        // with an unbroken run.
        shown.Sort();
        Assert.Equal(first, shown[0]);
        Assert.Equal(Enumerable.Range(first, shown.Count), shown);
        Assert.InRange(shown.Count, 4, 5);
    }

    /// <summary>Cells made on demand and kept when given back; records what the list asks for.</summary>
    private sealed class Cells(Transform home) : IRecyclingCellSource, IRecyclingDataSource
    {
        private readonly Stack<GameObject> _free = new();

        public List<string> Calls { get; } = [];

        public Dictionary<GameObject, int> Shown { get; } = [];

        /// <summary>
        /// Counts cells created, not cells requested, so a steady number while scrolling proves
        /// reuse.
        /// </summary>
        public int Made { get; private set; }

        public GameObject GetObject(int index)
        {
            Calls.Add($"get {index}");
            // A reused cell is handed over inactive and still under its home. Activating and
            // reparenting it is left to the list, which AssertCellsShow checks.
            if (_free.TryPop(out GameObject? cell))
            {
                return cell;
            }
            Made++;
            return GameObject.CreateUI($"Cell {Made}", home);
        }

        public void ReturnObject(Transform cell)
        {
            // The entry must be read before it is removed. A cell that was never filled has none,
            // and the lookup then throws.
            Calls.Add($"return {Shown[cell.GameObject]}");
            Shown.Remove(cell.GameObject);
            cell.GameObject.SetActive(false);
            cell.SetParent(home, worldPositionStays: false);
            _free.Push(cell.GameObject);
        }

        public void ProvideData(Transform cell, int index)
        {
            Calls.Add($"fill {index}");
            Shown[cell.GameObject] = index;
        }
    }

    private (RecyclingList List, Cells Cells) SourcedList(int count)
    {
        RecyclingList list = _scroll.GameObject.AddComponent<RecyclingList>();
        var cells = new Cells(_scroll.Transform);
        // Both sources come before the count, because SetCount fetches and fills the first cells
        // at once, without waiting for a frame.
        list.CellSource = cells;
        list.DataSource = cells;
        list.SetCount(count);
        return (list, cells);
    }

    /// <summary>The cells in the content show exactly the entries from <paramref name="first"/> to <paramref name="last"/>, each at its place.</summary>
    private void AssertCellsShow(Cells cells, int first, int last)
    {
        // Comparing the sorted entries with the whole range catches missing and duplicate ones: 2
        // to 6 must be exactly five cells.
        Assert.Equal(Enumerable.Range(first, last - first + 1), cells.Shown.Values.Order());
        foreach ((GameObject cell, int index) in cells.Shown)
        {
            Assert.True(cell.ActiveSelf);
            Assert.Same(_content, cell.Transform.Parent);
            Assert.Equal(-100f * index, cell.RectTransform!.AnchoredPosition.Y);
        }
    }

    [Fact]
    public void A_cell_source_gives_the_cells_in_view_and_takes_back_those_that_scroll_out()
    {
        (RecyclingList list, Cells cells) = SourcedList(20);
        Assert.Equal(["get 0", "fill 0", "get 1", "fill 1", "get 2", "fill 2", "get 3", "fill 3", "get 4", "fill 4"], cells.Calls);
        AssertCellsShow(cells, 0, 4);

        cells.Calls.Clear();
        // Rows 0 and 1 leave and rows 5 and 6 arrive. Rows 2 to 4 keep their cells, so they cause
        // no calls.
        Drag(Centre, new Vector2(0, 250));
        AssertCellsShow(cells, 2, 6);
        Assert.Equal(["fill 5", "fill 6", "get 5", "get 6", "return 0", "return 1"], cells.Calls.Order());
        Assert.Empty(list.Items);
        // The two cells given back were handed out again: nothing new was made.
        Assert.Equal(5, cells.Made);

        cells.Calls.Clear();
        list.RefreshItems();
        Assert.Equal(["fill 2", "fill 3", "fill 4", "fill 5", "fill 6"], cells.Calls.Order());
    }

    /// <summary>
    /// The log is cleared after the jump to entry 10, so the five returns counted belong to
    /// RefillCells alone.
    /// </summary>
    [Fact]
    public void Refilling_gives_every_cell_back_and_fills_anew_from_the_first_entry()
    {
        (RecyclingList list, Cells cells) = SourcedList(20);
        list.ScrollTo(10);
        AssertCellsShow(cells, 10, 14);
        cells.Calls.Clear();

        list.RefillCells();

        Assert.Equal(0f, Scrolled, 3);
        AssertCellsShow(cells, 0, 4);
        Assert.Equal(5, cells.Calls.Count(c => c.StartsWith("return")));
        Assert.Equal(5, cells.Made);
    }

    /// <summary>
    /// Entry 8 starts at 8 × 100 = 800 units, within the 1600 that 20 entries allow. The content
    /// must be under way after 15 frames and in place after 31. Entry 20 is one past the last, and
    /// a negative duration is refused as well.
    /// </summary>
    [Fact]
    public void A_timed_scroll_reaches_its_entry_after_that_much_real_time_even_with_time_stopped()
    {
        (RecyclingList list, Cells cells) = SourcedList(20);
        _world.Engine.Time.TimeScale = 0f;

        list.ScrollTo(8, 0.5f);
        _world.Step(15);
        float halfway = Scrolled;
        _world.Step(16);

        Assert.InRange(halfway, 100f, 700f);
        Assert.Equal(800f, Scrolled, 2);
        AssertCellsShow(cells, 8, 12);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.ScrollTo(20, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.ScrollTo(0, -1f));
    }

    [Fact]
    public void Scrolling_a_recycling_list_allocates_nothing_per_frame_after_warm_up()
    {
        GameObject template = GameObject.CreateUI("Row", _content);
        template.AddComponent<Image>();
        RecyclingList list = _scroll.GameObject.AddComponent<RecyclingList>();
        list.Template = template;
        list.SetCount(1000);
        int fills = 0;
        list.ShowItem = (_, _) => fills++;
        _scroll.Inertia = true;
        _scroll.MovementType = ScrollMovementType.Elastic;
        // A warm-up drag, so that one-time allocations fall before the counter is first read.
        Drag(Centre, new Vector2(0, 300), steps: 20);
        _world.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Drag(Centre, new Vector2(0, 600), steps: 20);
        _world.Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without refilled rows the zero above would prove nothing. The count includes the
        // warm-up.
        Assert.True(fills > 10);
    }
}
