/*
 * Checks a Toggle alone and in a ToggleGroup, by clicks at screen positions and by setting its
 * state in code. MakeToggle builds each toggle and has it log its changes to one shared list, so
 * the tests can compare both what was reported and in which order across toggles.
 */
using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

public class ToggleTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiWorld _world = new();
    private readonly Canvas _canvas;
    private readonly List<string> _changes = [];

    public ToggleTests()
    {
        _world.EventSystem();
        _canvas = _world.Canvas("Canvas");
    }

    /// <summary>A toggle with a checkmark, <paramref name="x"/> pixels right of the screen's centre.</summary>
    private Toggle MakeToggle(string name, float x, ToggleGroup? group = null, bool on = false)
    {
        Image background = _world.Image(name, _canvas.Transform, new Vector2(x, 0), new Vector2(100, 100));
        Image check = _world.Image("Check", background.Transform, Vector2.Zero, new Vector2(50, 50));
        // Keeps the checkmark out of raycasts, so a click in the middle lands on the toggle's own
        // background.
        check.RaycastTarget = false;
        Toggle toggle = background.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // The state is set before the group, so a toggle made with on set joins while already on.
        // The listener comes last, which keeps this toggle's setup out of the log.
        toggle.IsOn = on;
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(value => _changes.Add($"{name}={value}"));
        return toggle;
    }

    [Fact]
    public void Clicking_flips_the_state_shows_the_checkmark_and_reports_each_change_unless_not_interactable()
    {
        Toggle toggle = MakeToggle("A", 0);
        _world.Step();

        _world.Click(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        _world.Click(Centre);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);

        toggle.Interactable = false;
        _world.Click(Centre);
        Assert.False(toggle.IsOn);
        // Code may still change a toggle that ignores clicks, and this setter adds nothing to the
        // log.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.Equal(["A=True", "A=False"], _changes);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_group_keeps_at_most_one_toggle_on_reports_the_one_going_off_first_and_only_lets_the_last_one_off_when_allowed(bool allowSwitchOff, bool stillOnAfterClickingIt)
    {
        ToggleGroup group = new GameObject("Tabs").AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        Toggle a = MakeToggle("A", -200, group, on: true);
        Toggle b = MakeToggle("B", 0, group);
        Toggle c = MakeToggle("C", 200, group);
        _world.Step();

        _world.Click(Centre);
        Assert.Equal([false, true, false], new[] { a.IsOn, b.IsOn, c.IsOn });
        Assert.Equal(["A=False", "B=True"], _changes);
        Assert.Same(b, group.ActiveToggle);

        // B is the only toggle on, so this click turns it off only if the group allows none to be
        // on.
        _world.Click(Centre);
        Assert.Equal(stillOnAfterClickingIt, b.IsOn);
        Assert.Equal(stillOnAfterClickingIt, group.AnyTogglesOn());

        c.IsOn = true;
        Assert.Equal([false, false, true], new[] { a.IsOn, b.IsOn, c.IsOn });

        // Switches off even the last toggle, whether or not AllowSwitchOff is set.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        Assert.False(c.Checkmark!.Enabled);
    }

    [Fact]
    public void A_toggle_that_joins_while_on_switches_the_others_off_and_a_disabled_one_leaves_the_group()
    {
        ToggleGroup group = new GameObject("Tabs").AddComponent<ToggleGroup>();
        Toggle a = MakeToggle("A", -200, group, on: true);
        Toggle b = MakeToggle("B", 0, on: true);

        // Until now B was on outside the group and did not affect A. On joining, the newcomer
        // stays on and A gives way.
        b.Group = group;
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);

        b.GameObject.SetActive(false);
        Assert.Equal([a], group.Toggles);
        // B has left the group, so turning A on no longer switches it off.
        a.IsOn = true;
        Assert.True(b.IsOn);
    }
}
