/*
 * Pins when a behaviour's hooks run: at once, within the frame, or at its end. Recorder components
 * write "name.hook" to a static journal that all the tests share, so the constructor resets it
 * before each test. Tests spawn recorders, change them between frames or from inside an update
 * through NextUpdate, and compare the whole journal. StepMarked puts a "-" before each frame,
 * which tells hooks run by the test's own calls from those run by the frame.
 */
using Velk.Engine.Objects;

namespace Velk.Engine.Tests.Lifecycle;

public sealed class LifecycleOrderTests : EngineTest
{
    public LifecycleOrderTests() => Recorder.Reset();

    /// <summary>
    /// The parent is set before the component is added, because adding it to an active object runs
    /// Awake and OnEnable before this returns.
    /// </summary>
    private static Recorder Spawn(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        return go.AddComponent<Recorder>();
    }

    private void StepMarked(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Recorder.Journal.Add("-");
            Step();
        }
    }

    [Fact]
    public void Full_life_runs_awake_and_enable_at_once_then_start_before_the_first_update_and_disable_before_destroy()
    {
        Recorder a = Spawn("A");
        StepMarked(2);
        // Destroying between frames only requests it: the next frame still runs Update and
        // LateUpdate, then OnDisable and OnDestroy at its end. The last marked frame shows that
        // nothing follows.
        EngineObject.Destroy(a.GameObject);
        StepMarked();
        StepMarked();

        Assert.Equal(
            ["A.Awake", "A.OnEnable",
             "-", "A.Start", "A.Update", "A.LateUpdate",
             "-", "A.Update", "A.LateUpdate",
             "-", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy",
             "-"],
            Recorder.Journal);
    }

    [Fact]
    public void Object_created_during_an_update_wakes_at_once_and_starts_in_the_next_frame()
    {
        Recorder a = Spawn("A");
        StepMarked();
        // NextUpdate runs once, inside A.Update. B wakes there but gets neither Update nor
        // LateUpdate in that frame; its Start comes first in the next one, ahead of A.Update.
        a.NextUpdate = () => Spawn("B");
        StepMarked(2);

        Assert.Equal(
            ["A.Awake", "A.OnEnable",
             "-", "A.Start", "A.Update", "A.LateUpdate",
             "-", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate",
             "-", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            Recorder.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Behaviour_disabled_during_an_update_is_told_at_once_and_skipped_for_the_rest_of_the_frame(bool deactivateObject)
    {
        Recorder a = Spawn("A");
        Recorder b = Spawn("B");
        StepMarked();
        // A updates before B, so B's own update is still pending when it is switched off and must
        // be skipped. Both ways of switching it off must give the same journal.
        a.NextUpdate = () =>
        {
            if (deactivateObject)
            {
                b.GameObject.SetActive(false);
            }
            else
            {
                b.Enabled = false;
            }
        };
        Recorder.Journal.Clear();
        StepMarked(2);

        Assert.Equal(
            ["-", "A.Update", "B.OnDisable", "A.LateUpdate",
             "-", "A.Update", "A.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void Object_destroyed_during_an_update_exists_until_the_end_of_the_frame()
    {
        Recorder a = Spawn("A");
        Recorder b = Spawn("B");
        StepMarked();
        bool existedRightAfterDestroy = false;
        a.NextUpdate = () =>
        {
            EngineObject.Destroy(b.GameObject);
            // Read inside the update, straight after the request, since the object is gone once
            // the frame ends. B even gets its Update and LateUpdate in that frame.
            existedRightAfterDestroy = EngineObject.Exists(b.GameObject) && GameObject.Find("B") == b.GameObject;
        };
        Recorder.Journal.Clear();
        StepMarked(2);

        Assert.True(existedRightAfterDestroy);
        Assert.True(b.GameObject.IsDestroyRequested);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Null(GameObject.Find("B"));
        Assert.Equal(
            ["-", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "B.OnDisable", "B.OnDestroy",
             "-", "A.Update", "A.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void Destroying_a_single_behaviour_keeps_its_object()
    {
        Recorder a = Spawn("A");
        StepMarked();
        // Only the component is destroyed, at the end of the next frame; the object stays and no
        // longer returns it.
        EngineObject.Destroy(a);
        Recorder.Journal.Clear();
        StepMarked(2);

        Assert.Equal(["-", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy", "-"], Recorder.Journal);
        Assert.True(EngineObject.Exists(a.GameObject));
        Assert.Null(a.GameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void Behaviour_disabled_before_its_start_starts_only_once_enabled_and_before_its_first_update()
    {
        Recorder a = Spawn("A");
        // Awake and OnEnable already ran in Spawn, so OnDisable follows at once. Start is still
        // owed and waits through both disabled frames.
        a.Enabled = false;
        StepMarked(2);
        a.Enabled = true;
        StepMarked(2);

        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.OnDisable",
             "-", "-",
             "A.OnEnable",
             "-", "A.Start", "A.Update", "A.LateUpdate",
             "-", "A.Update", "A.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void Behaviour_enabled_during_an_update_starts_in_the_next_frame()
    {
        Recorder a = Spawn("A");
        Recorder b = Spawn("B");
        b.Enabled = false;
        StepMarked();
        // B was disabled before its first frame, so it has never started. OnEnable runs inside
        // A.Update, but Start and the first Update wait for the next frame.
        a.NextUpdate = () => b.Enabled = true;
        Recorder.Journal.Clear();
        StepMarked(2);

        Assert.Equal(
            ["-", "A.Update", "B.OnEnable", "A.LateUpdate",
             "-", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            Recorder.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Awake_on_an_inactive_object_waits_until_it_becomes_active_in_the_hierarchy(bool inactiveItself)
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        // Either the object itself or its parent is switched off; both leave the child inactive in
        // the hierarchy, so the journal must be the same.
        GameObject switched = inactiveItself ? child : parent;
        switched.SetActive(false);
        child.AddComponent<Recorder>();
        StepMarked();

        Assert.Equal(["-"], Recorder.Journal);

        switched.SetActive(true);
        StepMarked();

        Assert.Equal(["-", "Child.Awake", "Child.OnEnable", "-", "Child.Start", "Child.Update", "Child.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Disabled_behaviour_is_awoken_with_its_object_but_not_enabled()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        // Disabled while the object is still inactive, before Awake. Activation then runs Awake
        // alone, and the frame calls nothing.
        go.AddComponent<Recorder>().Enabled = false;
        go.SetActive(true);
        StepMarked();

        Assert.Equal(["A.Awake", "-"], Recorder.Journal);
    }

    [Fact]
    public void Destroy_hook_runs_only_for_behaviours_that_were_awoken()
    {
        var sleeping = new GameObject("Sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Recorder>();
        Recorder disabled = Spawn("Disabled");
        disabled.Enabled = false;
        // Drops the hooks that Spawn and disabling have just logged, so only those of the
        // destruction remain.
        Recorder.Journal.Clear();

        EngineObject.Destroy(sleeping);
        EngineObject.Destroy(disabled.GameObject);
        Step();

        // There is no OnDisable, as the behaviour was already disabled, and no hook for the
        // sleeping one, though its object is destroyed too.
        Assert.Equal(["Disabled.OnDestroy"], Recorder.Journal);
        Assert.True(sleeping.IsDestroyed);
    }

    [Fact]
    public void Children_are_disabled_and_destroyed_with_their_parent()
    {
        Recorder parent = Spawn("Parent");
        Recorder child = Spawn("Child", parent.Transform);
        Recorder grandchild = Spawn("Grandchild", child.Transform);
        Step();
        Recorder.Journal.Clear();

        EngineObject.Destroy(parent.GameObject);
        Step();

        // Destruction goes in two passes, parent before child in each: the whole tree is disabled
        // before the first OnDestroy runs.
        Assert.Equal(
            ["Parent.Update", "Child.Update", "Grandchild.Update",
             "Parent.LateUpdate", "Child.LateUpdate", "Grandchild.LateUpdate",
             "Parent.OnDisable", "Child.OnDisable", "Grandchild.OnDisable",
             "Parent.OnDestroy", "Child.OnDestroy", "Grandchild.OnDestroy"],
            Recorder.Journal);
        Assert.All([parent.GameObject, child.GameObject, grandchild.GameObject], go => Assert.True(go.IsDestroyed));
        Assert.Equal(0, Engine.Scenes.ActiveScene.RootCount);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void Exception_in_a_hook_is_logged_with_the_object_path_and_every_behaviour_goes_on(string hook)
    {
        // The failure must be set up before Spawn, because Awake and OnEnable already run there.
        Recorder.FailOn = "Faulty";
        Recorder.FailIn = hook;
        var root = new GameObject("Root");
        Spawn("Faulty", root.Transform);
        Spawn("Healthy", root.Transform);
        Step(2);
        EngineObject.Destroy(root);
        Step();

        // Per-frame hooks fail in every frame; each failure is its own line.
        List<string> errors = LogLines.Errors;
        Assert.NotEmpty(errors);
        Assert.All(errors, error =>
        {
            Assert.Contains($"{hook} of {nameof(Recorder)} on 'Root/Faulty' failed", error);
            Assert.Contains("failed on purpose", error);
        });
        string[] faulty = [.. Recorder.Journal.Where(e => e.StartsWith("Faulty.", StringComparison.Ordinal)).Select(e => e["Faulty.".Length..])];
        string[] healthy = [.. Recorder.Journal.Where(e => e.StartsWith("Healthy.", StringComparison.Ordinal)).Select(e => e["Healthy.".Length..])];
        // The faulty recorder logs the hook before it throws, so equal sequences show that a
        // failure stops no later hook of either behaviour.
        Assert.Equal(healthy, faulty);
        // Three frames run in total, so failing in Update gives three errors, and failing in Awake
        // gives one.
        Assert.Equal(faulty.Count(h => h == hook), errors.Count);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], healthy);
    }
}
