/*
 * Checks how pointer and key input becomes events on UI objects, and how Button and UIEvent react
 * to it. Probe components write each event they receive as "Object:Event" into a journal; the
 * tests hand their probes one shared list, so the order across objects can be compared. Input goes
 * in through the UiWorld helpers such as Press, MoveTo and Release, and the tests then read the
 * journal, usually through Events for a single object. The event system and an overlay canvas are
 * set up in the constructor, before any input is sent.
 */
using System.Numerics;
using Velk.Engine.Input;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

/// <summary>Writes "Object:Event" for every pointer and key event it receives.</summary>
public class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IKeyDownHandler, IKeyUpHandler
{
    /// <summary>
    /// Settable so that several probes can write to one list and their relative order is kept.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    /// <summary>
    /// Holds references and not snapshots: the event system reuses its data object between events,
    /// so an entry shows the latest state and not the state when it was added.
    /// </summary>
    public List<PointerEventData> Seen { get; } = [];

    /// <summary>
    /// Enter, exit and key events pass no data, so the last entry of Seen belongs to the latest
    /// press, release, click or drag.
    /// </summary>
    private void Record(string what, PointerEventData? e = null)
    {
        Journal.Add($"{GameObject.Name}:{what}");
        if (e is not null)
        {
            Seen.Add(e);
        }
    }

    public void OnPointerDown(PointerEventData e) => Record("Down", e);
    public void OnPointerUp(PointerEventData e) => Record("Up", e);
    public void OnPointerClick(PointerEventData e) => Record($"Click{e.ClickCount}", e);
    /// <summary>
    /// The distance is measured from the press and not from the last move, so the journal shows how
    /// far the pointer had gone when the drag began.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) => Record($"BeginDrag@{e.Position.X - e.PressPosition.X}", e);
    public void OnDrag(PointerEventData e) => Record($"Drag+{e.Delta.X}", e);
    public void OnEndDrag(PointerEventData e) => Record("EndDrag", e);
    public void OnPointerEnter(PointerEventData e) => Record("Enter");
    public void OnPointerExit(PointerEventData e) => Record("Exit");
    public void OnKeyDown(Key key) => Record($"KeyDown {key}");
    public void OnKeyUp(Key key) => Record($"KeyUp {key}");
}

/// <summary>Takes only presses, releases and clicks.</summary>
public class PressProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Journal { get; set; } = [];

    public void OnPointerDown(PointerEventData e) => Journal.Add($"{GameObject.Name}:Down");
    public void OnPointerUp(PointerEventData e) => Journal.Add($"{GameObject.Name}:Up");
    public void OnPointerClick(PointerEventData e) => Journal.Add($"{GameObject.Name}:Click");
}

/// <summary>Takes only drags.</summary>
public class DragOnlyProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; set; } = [];

    public void OnBeginDrag(PointerEventData e) => Journal.Add($"{GameObject.Name}:BeginDrag");
    public void OnDrag(PointerEventData e) => Journal.Add($"{GameObject.Name}:Drag");
    public void OnEndDrag(PointerEventData e) => Journal.Add($"{GameObject.Name}:EndDrag");
}

public class PointerEventTests
{
    /// <summary>
    /// The screen point where children placed at Vector2.Zero on the canvas are hit; the tests add
    /// canvas offsets to it directly, which works while one canvas unit is one screen point.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiWorld _world = new();
    private readonly EventSystem _events;
    private readonly Canvas _canvas;
    private readonly List<string> _journal = [];

    /// <summary>
    /// xUnit creates a new instance for each test case, so world, canvas and journal start fresh
    /// every time.
    /// </summary>
    public PointerEventTests()
    {
        _events = _world.EventSystem();
        _canvas = _world.Canvas("Canvas");
    }

    /// <summary>
    /// Must run before input is sent, since events recorded before the shared journal is assigned
    /// would go to the probe's own list.
    /// </summary>
    private PointerProbe Probe(Component on)
    {
        PointerProbe probe = on.GameObject.AddComponent<PointerProbe>();
        probe.Journal = _journal;
        return probe;
    }

    /// <summary>
    /// Gives one object's events in order with the "Name:" prefix cut off. Matching includes the
    /// colon, so "Item" would not pick up events of an object called "Item2".
    /// </summary>
    private string[] Events(string name) => [.. _journal.Where(j => j.StartsWith(name + ":", StringComparison.Ordinal)).Select(j => j[(name.Length + 1)..])];

    /// <summary>
    /// The threshold itself counts as a drag: 9 still clicks, 10 does not. Even 40 stays inside the
    /// target, whose half width is 100, so it is the movement that cancels the click and not
    /// leaving the target.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, true)]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    public void A_press_released_on_the_same_target_clicks_unless_it_moved_past_the_drag_threshold(float moved, bool clicks)
    {
        Image target = _world.Image("Target", _canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Probe(target);

        _world.Press(Centre);
        _world.MoveTo(Centre + new Vector2(moved, 0));
        _world.Release(Centre + new Vector2(moved, 0));

        string[] events = Events("Target").Where(e => e is not ("Enter" or "Exit")).ToArray();
        if (clicks)
        {
            Assert.Equal(["Down", "Up", "Click1"], events);
        }
        else
        {
            // The first drag event carries the whole distance since the press, so no movement is
            // lost to the threshold. Up comes before EndDrag.
            Assert.Equal(["Down", $"BeginDrag@{moved}", $"Drag+{moved}", "Up", "EndDrag"], events);
        }
    }

    [Fact]
    public void Releasing_over_another_target_does_not_click_either()
    {
        Probe(_world.Image("A", _canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100)));
        Probe(_world.Image("B", _canvas.Transform, new Vector2(200, 0), new Vector2(100, 100)));

        _world.Press(Centre + new Vector2(-200, 0));
        _world.Release(Centre + new Vector2(200, 0));

        Assert.DoesNotContain(_journal, j => j.Contains("Click"));
        // Up goes to the object that was pressed, although the pointer is over B by then. Other
        // events are filtered out because only the press and release matter here.
        Assert.Equal(["Down", "Up"], Events("A").Where(e => e is "Down" or "Up"));
        Assert.DoesNotContain("Down", Events("B"));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them_and_drags_stay_with_the_pressed_handler()
    {
        // Three nested levels: the label handles nothing, the item takes presses and the list
        // takes drags, so one gesture at the centre needs two different handlers.
        Image list = _world.Image("List", _canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        DragOnlyProbe dragger = list.GameObject.AddComponent<DragOnlyProbe>();
        dragger.Journal = _journal;
        Image item = _world.Image("Item", list.Transform, Vector2.Zero, new Vector2(100, 100));
        item.GameObject.AddComponent<PressProbe>().Journal = _journal;
        GameObject label = GameObject.CreateUI("Label", item.Transform);
        UiWorld.Place(label.RectTransform!, Vector2.Zero, new Vector2(50, 50));
        label.AddComponent<Text>().Value = "go";

        _world.Press(Centre);
        Assert.Equal(["Down"], Events("Item"));

        // Moving out of the item and the list keeps the drag with the list that took it.
        _world.MoveTo(Centre + new Vector2(30, 0));
        _world.MoveTo(Centre + new Vector2(500, 0));
        _world.Release(Centre + new Vector2(500, 0));

        Assert.Equal(["BeginDrag", "Drag", "Drag", "EndDrag"], Events("List"));
        // The drag took the gesture over: the item was released when it began and never clicked.
        Assert.Equal(["Down", "Up"], Events("Item"));
        Assert.Empty(Events("Label"));
    }

    [Fact]
    public void Pointer_data_carries_positions_the_pressed_and_hit_objects_and_click_counts()
    {
        Image target = _world.Image("Target", _canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        PointerProbe probe = Probe(target);

        _world.Press(Centre + new Vector2(5, 5));
        PointerEventData data = probe.Seen[^1];
        Assert.Equal(Centre + new Vector2(5, 5), data.PressPosition);
        Assert.Equal(target.GameObject, data.PressedObject);
        Assert.Equal(target.GameObject, data.HitObject);
        // An overlay canvas is hit in screen space, so no camera takes part.
        Assert.Null(data.RaycastCamera);
        Assert.True(data.IsPressed);

        _world.Release(Centre + new Vector2(5, 5));
        // Lands about 7 points from the first click and straight after it, and still counts as the
        // second click of a series.
        _world.Click(Centre);
        Assert.Equal(["Click1", "Click2"], Events("Target").Where(e => e.StartsWith("Click")));
        // The same instance serves the press and the later click, so a handler that needs a value
        // afterwards has to copy it.
        Assert.Same(data, probe.Seen[^1]);
        Assert.False(data.IsPressed);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_up_to_the_common_ancestor()
    {
        Image panel = _world.Image("Panel", _canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        Probe(panel);
        Probe(_world.Image("Left", panel.Transform, new Vector2(-100, 0), new Vector2(100, 100)));
        Probe(_world.Image("Right", panel.Transform, new Vector2(100, 0), new Vector2(100, 100)));

        _world.MoveTo(Centre + new Vector2(-100, 0));
        _world.MoveTo(Centre + new Vector2(100, 0));
        _world.MoveTo(Centre + new Vector2(0, 1000));

        // Entering runs from child to parent, and so does leaving. Going from Left to Right leaves
        // the panel alone, as it is an ancestor of both.
        Assert.Equal(["Left:Enter", "Panel:Enter", "Left:Exit", "Right:Enter", "Right:Exit", "Panel:Exit"], _journal);
    }

    [Fact]
    public void Key_events_reach_every_active_enabled_handler_only()
    {
        // The objects have no canvas and nothing is pressed or selected, so key events need
        // neither a hit nor a focus. The buttons only serve as the component that Probe takes.
        Probe(new GameObject("Active").AddComponent<Button>());
        PointerProbe disabled = Probe(new GameObject("Disabled").AddComponent<Button>());
        disabled.Enabled = false;
        var inactive = new GameObject("Inactive");
        Probe(inactive.AddComponent<Button>());
        inactive.SetActive(false);

        _world.Send(InputEvent.KeyDown(Key.Escape));
        _world.Send(InputEvent.KeyUp(Key.Escape));

        Assert.Equal(["Active:KeyDown Escape", "Active:KeyUp Escape"], _journal);
    }

    [Fact]
    public void A_button_clicks_and_tints_its_graphic_while_interactable()
    {
        Image image = _world.Image("Button", _canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        Button button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _world.Press(Centre);
        Assert.Equal(button.PressedColor, image.Tint);
        _world.Release(Centre);
        Assert.Equal(button.NormalColor, image.Tint);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        // The colour changes on assignment, with no input or step in between.
        Assert.Equal(button.DisabledColor, image.Tint);
        _world.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, image.Tint);

        button.Interactable = true;
        // Outside the button, which covers x 440 to 640 and y 910 to 1010 on the screen.
        _world.Click(new Vector2(10, 10));
        Assert.Equal(1, clicks);
        _world.Click(Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Click_listeners_can_be_removed_and_a_failing_one_does_not_stop_the_others()
    {
        var onClick = new UIEvent();
        var calls = new List<string>();
        // Kept in a variable because removal has to pass an equal delegate; a second lambda with
        // the same body would not match.
        Action first = () => calls.Add("first");
        onClick.AddListener(first);
        onClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        onClick.AddListener(() => calls.Add("third"));

        onClick.Invoke();
        // The result tells whether the listener was found, so removing it a second time gives
        // false.
        Assert.True(onClick.RemoveListener(first));
        Assert.False(onClick.RemoveListener(first));
        onClick.Invoke();
        onClick.RemoveAllListeners();
        onClick.Invoke();

        // The first Invoke gives "first" and "third" despite the exception between them, the
        // second only "third", and the last, with no listeners, nothing.
        Assert.Equal(["first", "third", "third"], calls);
    }
}
