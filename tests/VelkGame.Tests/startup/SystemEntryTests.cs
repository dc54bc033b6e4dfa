/*
 * Checks the SystemEntry object that the first scene creates: the cameras, canvas and framework
 * components it publishes as statics, and its survival when other scenes load. Further tests cover
 * a duplicate entry, a missing one, the quit event, the splash screen and game time in an
 * unfocused window. Each test boots its own game and steps it, because scene loads and object
 * destruction are only checked after a step.
 */
using Velk.Engine.Objects;
using Velk.Engine.Platform;
using Velk.Engine.Templates;
using Velk.Framework.Events;
using VelkGame.TestHost;

namespace VelkGame.Tests.startup;

public class SystemEntryTests
{
    [Fact]
    public void The_first_scene_publishes_cameras_canvas_and_framework_components_and_survives_scene_loads()
    {
        using var game = TestGame.Boot();
        game.Step();

        SystemEntry entry = SystemEntry.Instance;
        Assert.Same(entry.mainCamera, SystemEntry.MainCamera);
        Assert.Same(entry.uiCamera, SystemEntry.UICamera);
        Assert.Same(entry.nowCanvas, SystemEntry.NowCanvas);
        Assert.NotSame(SystemEntry.MainCamera, SystemEntry.UICamera);
        Assert.NotNull(SystemEntry.Base);
        Assert.NotNull(SystemEntry.Download);
        Assert.NotNull(SystemEntry.Entity);
        Assert.NotNull(SystemEntry.Event);
        Assert.NotNull(SystemEntry.Fsm);
        Assert.NotNull(SystemEntry.ObjectPool);
        Assert.NotNull(SystemEntry.Procedure);
        Assert.NotNull(SystemEntry.Resource);
        Assert.NotNull(SystemEntry.Sound);
        Assert.NotNull(SystemEntry.UI);
        // The sound and UI components must also have their groups set up after one step, not
        // merely exist.
        Assert.NotNull(SystemEntry.Sound.GetSoundGroup("Music"));
        Assert.NotNull(SystemEntry.UI.GetUIGroup("Default"));
        Assert.Equal(BuildSettings.FrameworkRootName, entry.GameObject.Name);
        Assert.True(game.Engine.Scenes.IsSurvivor(entry.GameObject));
        Assert.Equal(SleepTimeout.NeverSleep, game.Engine.Screen.SleepTimeout);
        Assert.DoesNotContain(game.LogLines, line => line.StartsWith("[Error]") || line.StartsWith("[Fatal]"));

        // A scene with a single unrelated object is enough to show that the entry outlives a load.
        var load = game.Engine.Scenes.LoadScene(ObjectTemplate.Parse("""{"objects":[{"name":"Level"}]}""", "Level.scene"));
        game.Step();

        Assert.True(load.IsDone);
        Assert.False(entry.GameObject.IsDestroyed);
        Assert.Same(entry, SystemEntry.Instance);
    }

    [Fact]
    public void A_duplicate_entry_in_a_later_scene_is_destroyed_and_the_statics_keep_the_first_ones_components()
    {
        using var game = TestGame.Boot();
        game.Step();
        SystemEntry first = SystemEntry.Instance;
        EventComponent events = SystemEntry.Event!;
        // The duplicate carries an event component as well, so the test can tell whether a second
        // component replaces the published one.
        const string duplicate = """
            {"objects":[{"name":"Framework","components":[
              {"type":"VelkGame.SystemEntry"},
              {"type":"Velk.Framework.Events.EventComponent"}]}]}
            """;

        game.Engine.Scenes.LoadScene(ObjectTemplate.Parse(duplicate, "Later.scene"));
        // Two steps leave room for the scene to load and for the duplicate's destruction to take
        // effect.
        game.Step(2);

        Assert.Same(first, SystemEntry.Instance);
        Assert.Same(events, SystemEntry.Event);
        Assert.NotNull(SystemEntry.MainCamera);
        // The statics alone would not show a second entry still sitting in the scenes, so the
        // entries are counted too.
        Assert.Equal(1, CountEntries(game));
    }

    [Fact]
    public void Instance_without_any_entry_in_the_scenes_fails_with_a_clear_error()
    {
        using var game = TestGame.Boot();
        game.Step();
        Velk.Engine.Objects.EngineObject.Destroy(SystemEntry.Instance.GameObject);
        // The entry is looked up only after this step, once the destruction has gone through.
        game.Step();

        var error = Assert.Throws<InvalidOperationException>(() => SystemEntry.Instance);
        Assert.Equal("Singleton instance not found and cannot be created.", error.Message);
    }

    [Fact]
    public void Quitting_fires_the_quit_event_to_its_listeners()
    {
        // There is no using here because disposing the game is part of what is tested.
        var game = TestGame.Boot();
        game.Step();
        int quits = 0;
        SystemEntry.Event!.Subscribe(APPQuitEvent.EventId, (_, _) => quits++);

        game.Host.Shutdown();
        // Shutdown and Dispose both run, yet the count of 1 below requires that the listener hears
        // the quit event only once.
        game.Dispose();

        Assert.Equal(1, quits);
    }

    [Fact]
    public void The_splash_is_stopped_by_the_start_up_hook_before_the_first_scene()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        using var game = TestGame.Boot();

        Assert.True(SplashScreen.IsStopped);
        // A boot shorter than the splash's own duration rules out that the splash simply ran out,
        // so something must have stopped it.
        Assert.True(started.Elapsed.TotalSeconds < SplashScreen.Duration, $"boot took {started.Elapsed.TotalSeconds:0.00} s");
    }

    [Fact]
    public void With_run_in_background_off_an_unfocused_window_stops_game_time()
    {
        using var game = TestGame.Boot();
        game.Step();
        SystemEntry.Base!.RunInBackground = false;
        game.Platform.HeadlessWindow.IsFocused = false;
        double before = game.Engine.Time.Time;

        for (int i = 0; i < 10; i++)
        {
            // RunFrame still has to return true: the loop goes on while the window is unfocused,
            // and only game time stands still.
            Assert.True(game.Host.RunFrame());
        }
        Assert.Equal(before, game.Engine.Time.Time);

        game.Platform.HeadlessWindow.IsFocused = true;
        game.Host.RunFrame();
        // A single frame with the focus back is enough to move the clock on.
        Assert.True(game.Engine.Time.Time > before);
    }

    /// <summary>
    /// Searches all roots and their children, inactive ones included, so a duplicate that was
    /// merely switched off would still be counted.
    /// </summary>
    private static int CountEntries(TestGame game)
    {
        var roots = new List<GameObject>();
        game.Engine.Scenes.GetAllRoots(roots);
        var entries = new List<SystemEntry>();
        foreach (GameObject root in roots)
        {
            root.GetComponentsInChildren(entries, includeInactive: true);
        }
        return entries.Count;
    }
}
