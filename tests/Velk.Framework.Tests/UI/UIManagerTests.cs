/*
 * Tests the UI component from outside: opening, covering, pausing, refocusing, closing, reusing
 * and shutting down forms. The constructor builds a component with two groups, swaps in an
 * in-memory template loader and subscribes to the three UI events. A test then opens and closes
 * forms, steps the engine where a frame matters, and compares three records: the static journal of
 * hooks, the copied events and the loader's counts of loads and releases. Tests often clear the
 * journal midway, so that the expected list holds only the hooks of the step under test.
 */
using Velk.Engine.Diagnostics;
using Velk.Framework.Events;
using Velk.Framework.Tests.Support;
using Velk.Framework.UI;

namespace Velk.Framework.Tests.UI;

/// <summary>
/// xUnit creates a new instance of this class for each test, so the constructor is the per-test
/// setup. The fixture's constructor runs before its body, so the engine exists by the time the
/// component is built.
/// </summary>
public sealed class UIManagerTests : FrameworkFixture
{
    /// <summary>
    /// These are load locations. Journal entries start with the object name given to the loader
    /// instead, such as "Menu" for this one.
    /// </summary>
    private const string Menu = "Forms/Menu.prefab";
    private const string Pause = "Forms/Pause.prefab";
    private const string Tip = "Forms/Tip.prefab";

    private readonly UIComponent _ui;
    private readonly TestTemplateLoader _loader = new();
    /// <summary>
    /// Filled by Record when the event pool delivers, in order of delivery.
    /// </summary>
    private readonly List<Seen> _events = [];

    public UIManagerTests()
    {
        // The journal is static and outlives a test instance, so entries of an earlier test would
        // otherwise break the exact list comparisons.
        RecordingForm.Journal.Clear();
        // The values pass through JSON as in a scene file, so the keys must match the designer
        // field names exactly. The depths 0 and 5 are the ones the depth tests expect.
        _ui = DesignerFile.Build<UIComponent>(new()
        {
            ["m_UIGroups"] = new object[]
            {
                new Dictionary<string, object> { ["m_Name"] = "Default", ["m_Depth"] = 0 },
                new Dictionary<string, object> { ["m_Name"] = "Top", ["m_Depth"] = 5 },
            },
        });
        // Must be set before the first open, since the templates added below exist only in this
        // loader.
        _ui.UIManager.TemplateLoader = _loader;
        _loader.Add(Menu, "Menu", typeof(RecordingForm));
        _loader.Add(Pause, "Pause", typeof(RecordingForm));
        _loader.Add(Tip, "Tip", typeof(RecordingForm));
        EventPool events = Modules.GetModule<EventPool>();
        // Record throws on an event type it does not know, so a further subscription here also
        // needs an arm in its switch.
        events.Subscribe(OpenUIFormSuccessEventArgs.EventId, Record);
        events.Subscribe(OpenUIFormFailureEventArgs.EventId, Record);
        events.Subscribe(CloseUIFormCompleteEventArgs.EventId, Record);
    }

    /// <summary>
    /// Checks that each designer entry becomes a group object parented to the component, that a
    /// second group of the same name is refused with false, and that a later depth change reaches
    /// the helper too.
    /// </summary>
    [Fact]
    public void Groups_are_created_from_the_designer_list_with_their_helpers_told_the_depth()
    {
        UIGroup top = _ui.GetUIGroup("Top")!;

        Assert.Equal(2, _ui.UIGroupCount);
        Assert.Same(_ui.Transform, top.GameObject.Transform.Parent);
        Assert.NotNull(top.GameObject.RectTransform);
        DefaultUIGroupHelper helper = Assert.IsType<DefaultUIGroupHelper>(top.Helper);
        Assert.Same(top.GameObject, helper.GameObject);
        Assert.Equal(5, helper.Depth);
        Assert.False(_ui.AddUIGroup("Top"));

        top.Depth = 9;
        Assert.Equal(9, helper.Depth);
    }

    /// <summary>
    /// Covers the whole path of a successful open: hook order, parent transform, lookup by serial
    /// id and by location, and the event.
    /// </summary>
    [Fact]
    public void Opening_builds_the_form_under_its_group_initialises_then_opens_it_and_reports_success()
    {
        var data = new object();

        int serialId = _ui.OpenUIForm(Menu, "Default", 50, userData: data);
        // Other tests find the form open without stepping; the frame is run here before the
        // success event is checked.
        Engine.Step(Frame);

        UIForm form = _ui.GetUIForm(serialId)!;
        Assert.Equal(["Menu.Init", "Menu.Open"], RecordingForm.Journal);
        Assert.Same(_ui.GetUIGroup("Default")!.GameObject.Transform, form.GameObject.Transform.Parent);
        Assert.True(form.GameObject.ActiveInHierarchy);
        Assert.True(form.Logic.Available);
        Assert.Same(form, _ui.GetUIForm(Menu));
        Assert.True(_ui.HasUIForm(Menu));
        Assert.True(_ui.GetUIGroup("Default")!.HasUIForm(Menu));
        Assert.False(_ui.GetUIGroup("Top")!.HasUIForm(Menu));
        Seen success = Assert.Single(_events);
        // The tuple compares the user data with object's own equality, which is by reference, so
        // the very same instance must arrive.
        Assert.Equal(("success", serialId, data), (success.Kind, success.SerialId, success.UserData));
        Assert.Same(form, success.Form);
        Assert.True(success.Duration >= 0f);
    }

    /// <summary>
    /// The middle open names a group that does not exist. It still uses up an id, so a caller can
    /// match the failure event to its call.
    /// </summary>
    [Fact]
    public void Serial_ids_increase_with_every_open_even_a_failing_one()
    {
        int first = _ui.OpenUIForm(Menu, "Default");
        int failed = _ui.OpenUIForm(Menu, "Nowhere");
        int third = _ui.OpenUIForm(Tip, "Default");

        Assert.True(first < failed && failed < third);
    }

    [Fact]
    public void A_form_that_pauses_what_it_covers_pauses_and_covers_the_one_below_until_it_closes()
    {
        int menuId = _ui.OpenUIForm(Menu, "Default");
        UIForm menu = _ui.GetUIForm(menuId)!;
        RecordingForm.Journal.Clear();

        // The new form is initialised and opened before the one below hears of it, and the lower
        // form is covered before it is paused.
        int pauseId = _ui.OpenUIForm(Pause, "Default", pauseCoveredUIForm: true);

        Assert.Equal(["Pause.Init", "Pause.Open", "Menu.Cover", "Menu.Pause"], RecordingForm.Journal);
        Assert.True(menu.IsPaused && menu.IsCovered);
        Assert.False(menu.GameObject.ActiveSelf);
        RecordingForm.Journal.Clear();

        Assert.True(_ui.CloseUIForm(pauseId));

        // Closing undoes this in mirror order: the lower form resumes before it is revealed. The
        // closed form is recycled last, and all of it happens before the call returns, as no frame
        // is stepped.
        Assert.Equal(["Pause.Close", "Menu.Resume", "Menu.Reveal", "Pause.Recycle"], RecordingForm.Journal);
        Assert.False(menu.IsPaused || menu.IsCovered);
        Assert.True(menu.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Covered and paused are separate states: a form that is only covered stays active, while a
    /// paused one has its object deactivated.
    /// </summary>
    [Fact]
    public void A_form_that_does_not_pause_only_covers_the_one_below()
    {
        UIForm menu = _ui.GetUIForm(_ui.OpenUIForm(Menu, "Default"))!;
        RecordingForm.Journal.Clear();

        int tipId = _ui.OpenUIForm(Tip, "Default", pauseCoveredUIForm: false);

        Assert.Equal(["Tip.Init", "Tip.Open", "Menu.Cover"], RecordingForm.Journal);
        Assert.True(menu.IsCovered);
        Assert.False(menu.IsPaused);
        Assert.True(menu.GameObject.ActiveSelf);

        _ui.CloseUIForm(tipId);
        Assert.False(menu.IsCovered);
        Assert.Contains("Menu.Reveal", RecordingForm.Journal);
    }

    /// <summary>
    /// The stack from the bottom is Menu, Pause, Tip. Only Pause was opened to pause what it
    /// covers, so Menu is paused from the middle of the stack, while Pause is merely covered by
    /// Tip.
    /// </summary>
    [Fact]
    public void A_pausing_form_pauses_every_form_below_it_but_not_those_above()
    {
        UIForm menu = _ui.GetUIForm(_ui.OpenUIForm(Menu, "Default"))!;
        UIForm pause = _ui.GetUIForm(_ui.OpenUIForm(Pause, "Default", pauseCoveredUIForm: true))!;
        UIForm tip = _ui.GetUIForm(_ui.OpenUIForm(Tip, "Default"))!;

        Assert.True(menu.IsPaused);
        Assert.False(pause.IsPaused);
        Assert.True(pause.IsCovered);
        Assert.False(tip.IsPaused || tip.IsCovered);
    }

    [Fact]
    public void Depth_in_the_group_follows_the_opening_order_and_closes_up_when_a_form_goes()
    {
        RecordingForm menu = (RecordingForm)_ui.GetUIForm(_ui.OpenUIForm(Menu, "Top"))!.Logic;
        RecordingForm pause = (RecordingForm)_ui.GetUIForm(_ui.OpenUIForm(Pause, "Top"))!.Logic;
        RecordingForm tip = (RecordingForm)_ui.GetUIForm(_ui.OpenUIForm(Tip, "Top"))!.Logic;

        // Each pair is the group's depth and the form's index in the group, counted from 0 at the
        // bottom.
        Assert.Equal([(5, 0), (5, 1), (5, 2)], new[] { menu.LastDepth, pause.LastDepth, tip.LastDepth });
        Assert.Same(tip.UIForm, _ui.GetUIGroup("Top")!.CurrentUIForm);

        _ui.CloseUIForm(pause.UIForm);

        // With the middle form gone, Tip moves from index 2 to 1 and Menu keeps 0.
        Assert.Equal([(5, 0), (5, 1)], new[] { menu.LastDepth, tip.LastDepth });
        Assert.Equal(1, tip.UIForm.DepthInUIGroup);

        // A new group depth is passed on to the open forms at once, with their indexes unchanged.
        _ui.GetUIGroup("Top")!.Depth = 7;
        Assert.Equal([(7, 0), (7, 1)], new[] { menu.LastDepth, tip.LastDepth });
    }

    /// <summary>
    /// With multiple instances disallowed, a second open moves the existing form to the top and
    /// returns its old serial id.
    /// </summary>
    [Fact]
    public void Opening_a_single_instance_form_again_refocuses_the_open_one()
    {
        int menuId = _ui.OpenUIForm(Menu, "Default");
        _ui.OpenUIForm(Pause, "Default", pauseCoveredUIForm: true);
        UIForm menu = _ui.GetUIForm(menuId)!;
        RecordingForm.Journal.Clear();
        var data = new object();

        int again = _ui.OpenUIForm(Menu, "Default", userData: data, allowMultipleInstances: false);

        Assert.Equal(menuId, again);
        // One load each for Menu and Pause; the refocus starts none.
        Assert.Equal(2, _loader.LoadCount);
        Assert.Same(menu, _ui.GetUIGroup("Default")!.CurrentUIForm);
        Assert.Equal((1, false), (menu.DepthInUIGroup, menu.IsPaused));
        // Menu rises from index 0 to 1, so it is resumed and revealed. Pause is now below it and
        // is covered but not paused, because Menu was opened without pausing. Refocus comes last,
        // when the new order already holds.
        Assert.Equal(["Menu.Resume", "Menu.Reveal", "Pause.Cover", "Menu.Refocus"], RecordingForm.Journal);
        Assert.Same(data, ((RecordingForm)menu.Logic).LastUserData);
    }

    [Fact]
    public void Allowing_multiple_instances_builds_a_second_form_of_the_same_location()
    {
        int first = _ui.OpenUIForm(Menu, "Default");
        int second = _ui.OpenUIForm(Menu, "Default");

        Assert.NotSame(_ui.GetUIForm(first)!.GameObject, _ui.GetUIForm(second)!.GameObject);
        Assert.Equal(2, _ui.GetUIForms(Menu).Length);
        // With several forms at one location, the lookup by location gives the one opened last.
        Assert.Same(_ui.GetUIForm(second), _ui.GetUIForm(Menu));
    }

    /// <summary>
    /// A close keeps the form's object for a later open at the same location, even one in another
    /// group.
    /// </summary>
    [Fact]
    public void A_closed_form_is_kept_inactive_and_its_instance_reused_by_the_next_open()
    {
        int firstId = _ui.OpenUIForm(Menu, "Default");
        UIForm form = _ui.GetUIForm(firstId)!;
        var data = new object();

        Assert.True(_ui.CloseUIForm(firstId, data));
        Engine.Step(Frame);

        Assert.False(_ui.HasUIForm(firstId));
        Assert.False(form.GameObject.IsDestroyed);
        Assert.False(form.GameObject.ActiveSelf);
        Assert.False(form.Logic.Available);
        // The success event of the open came first, so the close is the last entry.
        Seen closed = _events[^1];
        Assert.Equal(("closed", firstId, Menu, "Default"), (closed.Kind, closed.SerialId, closed.Location, closed.Group));
        Assert.Same(data, closed.UserData);
        RecordingForm.Journal.Clear();

        int secondId = _ui.OpenUIForm(Menu, "Top");

        Assert.NotEqual(firstId, secondId);
        Assert.Same(form, _ui.GetUIForm(secondId));
        // The same form object now carries the new id, so code that holds on to a form across a
        // close may be looking at a later opening.
        Assert.Equal(secondId, form.SerialId);
        Assert.Equal(1, _loader.LoadCount);
        // No Init this time: initialisation belongs to the instance and runs once, while Open runs
        // for each opening.
        Assert.Equal(["Menu.Open"], RecordingForm.Journal);
        Assert.Same(_ui.GetUIGroup("Top")!.GameObject.Transform, form.GameObject.Transform.Parent);
        Assert.True(form.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_twice_or_an_unknown_serial_id_is_a_warning_and_changes_nothing()
    {
        int menuId = _ui.OpenUIForm(Menu, "Default");
        UIForm menu = _ui.GetUIForm(menuId)!;
        _ui.CloseUIForm(menuId);

        Assert.False(_ui.CloseUIForm(menuId));
        Assert.False(_ui.CloseUIForm(menu));
        Assert.False(_ui.CloseUIForm(12345));
        // One warning for each refused call; the valid close before them adds none.
        Assert.Equal(3, Logged.AtLeast(LogLevel.Warning).Count);
        // Counts only entries equal to this text, so the Init, Open and Recycle entries do not
        // matter.
        Assert.Single(RecordingForm.Journal, "Menu.Close");
    }

    /// <summary>
    /// A held location keeps its load unfinished, so the first frame leaves the form loading.
    /// </summary>
    [Fact]
    public void A_form_loads_asynchronously_and_opens_in_the_frame_its_template_arrives()
    {
        _loader.Hold(Menu);

        int serialId = _ui.OpenUIForm(Menu, "Default");
        Engine.Step(Frame);

        Assert.True(_ui.IsLoadingUIForm(serialId));
        Assert.True(_ui.IsLoadingUIForm(Menu));
        Assert.False(_ui.HasUIForm(serialId));
        Assert.Equal([serialId], _ui.GetAllLoadingUIFormSerialIds());
        // A single-instance open also matches a form that is still loading: it returns the pending
        // id and starts no second load, which the count of 1 below confirms.
        Assert.Equal(serialId, _ui.OpenUIForm(Menu, "Default", allowMultipleInstances: false));

        _loader.Finish(Menu);
        Engine.Step(Frame);

        Assert.False(_ui.IsLoadingUIForm(serialId));
        Assert.True(_ui.HasUIForm(serialId));
        Assert.Equal(1, _loader.LoadCount);
    }

    [Fact]
    public void A_synchronous_load_opens_before_the_call_returns()
    {
        // The hold is ignored for a synchronous load, so the form can only be open here if the
        // flag reached the loader. No frame is stepped.
        _loader.Hold(Menu);

        int serialId = _ui.OpenUIForm(Menu, "Default", loadSynchronously: true);

        Assert.True(_ui.HasUIForm(serialId));
    }

    /// <summary>
    /// Cancelling hides the form from the loading queries at once, but its load is released only
    /// after it has finished. Until then the released count stays 0.
    /// </summary>
    [Fact]
    public void A_form_closed_while_loading_is_cancelled_and_its_template_released_when_it_arrives()
    {
        _loader.Hold(Menu);
        int serialId = _ui.OpenUIForm(Menu, "Default");

        Assert.True(_ui.CloseUIForm(serialId));

        Assert.False(_ui.IsLoadingUIForm(serialId));
        Assert.False(_ui.IsLoadingUIForm(Menu));
        Assert.Equal(0, _loader.ReleasedCount);

        _loader.Finish(Menu);
        Engine.Step(Frame);

        Assert.Equal(1, _loader.ReleasedCount);
        Assert.False(_ui.HasUIForm(serialId));
        Assert.Empty(RecordingForm.Journal);
        // A cancelled open is silent: neither success, failure nor close is reported.
        Assert.Empty(_events);
        Assert.Equal(0, _ui.UIManager.InstanceCount);
    }

    [Fact]
    public void Forms_update_each_frame_only_while_open_and_not_paused()
    {
        UIForm menu = _ui.GetUIForm(_ui.OpenUIForm(Menu, "Default"))!;
        var logic = (RecordingForm)menu.Logic;

        Engine.Step(Frame);
        Engine.Step(Frame);
        // One update per frame from the first frame after opening. The count then stays at 2 while
        // paused, reaches 3 after resuming and stays there once closed.
        Assert.Equal(2, logic.Updates);

        int pauseId = _ui.OpenUIForm(Pause, "Default", pauseCoveredUIForm: true);
        Engine.Step(Frame);
        Assert.Equal(2, logic.Updates);
        Assert.Equal(1, ((RecordingForm)_ui.GetUIForm(pauseId)!.Logic).Updates);

        _ui.CloseUIForm(pauseId);
        Engine.Step(Frame);
        Assert.Equal(3, logic.Updates);

        _ui.CloseUIForm(menu);
        Engine.Step(Frame);
        Assert.Equal(3, logic.Updates);
    }

    [Fact]
    public void A_steady_frame_of_open_forms_allocates_nothing()
    {
        // Gives the measured frames a paused form, a running one above it and one in a second
        // group.
        UIForm menu = _ui.GetUIForm(_ui.OpenUIForm(Menu, "Default"))!;
        _ui.OpenUIForm(Pause, "Default", pauseCoveredUIForm: true);
        _ui.OpenUIForm(Tip, "Top");
        // This frame takes the one-time work that follows the opens, which may allocate, out of
        // the measurement.
        Engine.Step(Frame);

        // The counter covers only this thread, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Engine.Step(Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(menu.IsPaused);
    }

    /// <summary>
    /// The cases fail at different points: an empty location, an unknown group, a location the
    /// loader has no template for, and a template whose root carries no form logic.
    /// </summary>
    [Theory]
    [InlineData("", "Default", "location is empty")]
    [InlineData(Menu, "Nowhere", "no UI group 'Nowhere'")]
    [InlineData("Forms/Missing.prefab", "Default", "could not be loaded")]
    [InlineData("Forms/Plain.prefab", "Default", "no component deriving from UIFormLogic")]
    public void A_failed_open_reports_the_failure_and_leaves_nothing_open(string location, string group, string reason)
    {
        _loader.Add("Forms/Plain.prefab", "Plain", logic: null);
        var data = new object();

        int serialId = _ui.OpenUIForm(location, group, pauseCoveredUIForm: true, userData: data);
        Engine.Step(Frame);

        Seen failure = Assert.Single(_events);
        Assert.Equal(("failure", serialId, location, group, true), (failure.Kind, failure.SerialId, failure.Location, failure.Group, failure.PauseCovered));
        Assert.Contains(reason, failure.Error);
        Assert.Same(data, failure.UserData);
        Assert.Contains(Logged.AtLeast(LogLevel.Error), m => m.Contains(reason));
        Assert.False(_ui.HasUIForm(serialId));
        Assert.Empty(_ui.GetAllLoadedUIForms());
        Assert.Equal(0, _ui.UIManager.InstanceCount);
        // Holds whether a case fails before loading, with 0 on both sides, or after it, with each
        // load released.
        Assert.Equal(_loader.LoadCount, _loader.ReleasedCount);
        // The template without logic must not leave a built object behind under the group.
        Assert.Equal(0, _ui.GetUIGroup("Default")!.GameObject.Transform.ChildCount);
    }

    /// <summary>
    /// An exception in a form's opening hook does not undo the open: the form takes its place,
    /// pauses the one below and can be closed normally.
    /// </summary>
    [Fact]
    public void A_hook_that_throws_is_logged_and_the_form_is_still_open_in_order()
    {
        _loader.Add("Forms/Faulty.prefab", "Faulty", typeof(FaultyOpenForm));
        UIForm menu = _ui.GetUIForm(_ui.OpenUIForm(Menu, "Default"))!;

        int faultyId = _ui.OpenUIForm("Forms/Faulty.prefab", "Default", pauseCoveredUIForm: true);

        Assert.Contains(Logged.AtLeast(LogLevel.Error), m => m.Contains("FaultyOpenForm.OnOpen") && m.Contains("broken opening"));
        Assert.True(_ui.HasUIForm(faultyId));
        Assert.True(menu.IsPaused);
        _ui.CloseUIForm(faultyId);
        Assert.False(menu.IsPaused);
    }

    [Fact]
    public void Closing_all_closes_every_open_form_and_cancels_the_loading_ones()
    {
        _ui.OpenUIForm(Menu, "Default");
        _ui.OpenUIForm(Tip, "Top");
        _loader.Hold(Pause);
        int loadingId = _ui.OpenUIForm(Pause, "Default");

        _ui.CloseAllLoadedUIForms();
        _ui.CloseAllLoadingUIForms();

        Assert.Empty(_ui.GetAllLoadedUIForms());
        Assert.False(_ui.IsLoadingUIForm(loadingId));
        // The closed Menu and Tip keep their instances for reuse; the cancelled Pause never got
        // one.
        Assert.Equal(2, _ui.UIManager.InstanceCount);
    }

    /// <summary>
    /// Unlike an ordinary close, a shutdown skips the recycle hook and destroys the instance
    /// instead of keeping it.
    /// </summary>
    [Fact]
    public void Shutting_down_closes_open_forms_as_a_shutdown_and_destroys_the_instances()
    {
        UIForm menu = _ui.GetUIForm(_ui.OpenUIForm(Menu, "Default"))!;
        _loader.Hold(Pause);
        _ui.OpenUIForm(Pause, "Default");

        Modules.Shutdown();
        Engine.Step(Frame);

        Assert.Contains("Menu.Close(shutdown)", RecordingForm.Journal);
        Assert.DoesNotContain("Menu.Recycle", RecordingForm.Journal);
        Assert.True(menu.GameObject.IsDestroyed);
        // Includes the held Pause load, which is released here although it never finished; a plain
        // cancel would wait for it.
        Assert.Equal(_loader.LoadCount, _loader.ReleasedCount);
    }

    // Events go back to their pool after delivery, so handlers keep copies of what they carry.
    private void Record(object? sender, GameEventArgs e) => _events.Add(e switch
    {
        OpenUIFormSuccessEventArgs s => new Seen("success", s.SerialId, s.UIForm, "", "", false, "", s.UserData, s.Duration),
        OpenUIFormFailureEventArgs f => new Seen("failure", f.SerialId, null, f.UIFormAssetName, f.UIGroupName, f.PauseCoveredUIForm, f.ErrorMessage, f.UserData, 0f),
        CloseUIFormCompleteEventArgs c => new Seen("closed", c.SerialId, null, c.UIFormAssetName, c.UIGroup!.Name, false, "", c.UserData, 0f),
        _ => throw new InvalidOperationException($"unexpected {e.GetType().Name}"),
    });

    /// <summary>
    /// A flat copy for all three event kinds. Fields an event does not fill hold null, an empty
    /// text, false or 0, so a success entry has no location or group to compare.
    /// </summary>
    private sealed record Seen(string Kind, int SerialId, UIForm? Form, string Location, string Group, bool PauseCovered, string Error, object? UserData, float Duration);
}
