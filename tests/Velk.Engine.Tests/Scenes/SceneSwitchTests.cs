/*
 * Checks what happens to objects, scenes and waiting code when one scene replaces or joins
 * another. Most tests load a small level parsed from a string, while the last reads the same text
 * from a file through a scene source. LoadScene only requests the change, which takes place during
 * the next Step, so each test steps before it looks. Recorder components write their lifecycle
 * calls to a shared static journal, from which the exact order is read.
 */
using Velk.Engine.Objects;
using Velk.Engine.Scenes;
using Velk.Engine.Tasks;
using Velk.Engine.Templates;
using Velk.Engine.Tests.Lifecycle;

namespace Velk.Engine.Tests.Scenes;

public sealed class SceneSwitchTests : EngineTest
{
    private static readonly string RecorderType = typeof(Recorder).FullName!;

    /// <summary>
    /// The level has two roots, New with one child, and Second. Three dollar signs mean that only
    /// triple braces insert a value, so the JSON's own braces can stand as they are.
    /// </summary>
    private static readonly string LevelScene = $$$"""
        {"objects":[
          {"name":"New","components":[{"type":"{{{RecorderType}}}","fields":{}}],
           "children":[{"name":"NewChild","components":[{"type":"{{{RecorderType}}}"}]}]},
          {"name":"Second"}
        ]}
        """;

    /// <summary>
    /// The journal is static and outlives a test, so it is emptied before each one.
    /// </summary>
    public SceneSwitchTests() => Recorder.Reset();

    private static ObjectTemplate Level(string location = "Levels/Level1.scene") => ObjectTemplate.Parse(LevelScene, location);

    private static GameObject Spawn(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.AddComponent<Recorder>();
        return go;
    }

    [Fact]
    public void Single_load_destroys_the_other_scenes_objects_but_keeps_the_survivors()
    {
        GameObject old = Spawn("Old");
        GameObject markedChild = Spawn("MarkedChild", old.Transform);
        // Marking a child does not save it: it belongs to an unmarked root and is destroyed along
        // with it below. The reverse holds for SurvivorChild, which is unmarked but lives on with
        // its root.
        GameObject.DontDestroyOnLoad(markedChild);
        GameObject survivor = Spawn("Survivor");
        GameObject survivorChild = Spawn("SurvivorChild", survivor.Transform);
        GameObject.DontDestroyOnLoad(survivor);
        Scene untitled = Engine.Scenes.ActiveScene;
        // This step gets the Start calls of the old objects out of the way, so the journal cleared
        // next records only the frame of the switch.
        Step();
        Recorder.Journal.Clear();

        Engine.Scenes.LoadScene(Level());
        Step();

        Assert.True(old.IsDestroyed);
        Assert.True(markedChild.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.False(survivorChild.IsDestroyed);
        Assert.True(Engine.Scenes.IsSurvivor(survivor));
        Assert.False(untitled.IsLoaded);
        Scene level = Assert.Single(Engine.Scenes.LoadedScenes);
        Assert.Same(level, Engine.Scenes.ActiveScene);
        // The level's name is its file name without folder or extension. Its two roots are New and
        // Second; the survivor is not counted among them.
        Assert.Equal(("Level1", "Levels/Level1.scene", 2), (level.Name, level.Location, level.RootCount));
        Assert.Same(level, GameObject.Find("New/NewChild")!.Scene);
        // The switch comes at the end of the frame: the old objects still get their updates, then
        // all are disabled before any is destroyed. Only then do the new ones wake, parent before
        // child.
        Assert.Equal(
            ["Old.Update", "MarkedChild.Update", "Survivor.Update", "SurvivorChild.Update",
             "Old.LateUpdate", "MarkedChild.LateUpdate", "Survivor.LateUpdate", "SurvivorChild.LateUpdate",
             "Old.OnDisable", "MarkedChild.OnDisable", "Old.OnDestroy", "MarkedChild.OnDestroy",
             "New.Awake", "New.OnEnable", "NewChild.Awake", "NewChild.OnEnable"],
            Recorder.Journal);

        Recorder.Journal.Clear();
        Step();
        // The new objects were made after the frame's updates, so their Start waits for the next
        // step.
        Assert.Equal(["New.Start", "NewChild.Start"], Recorder.Journal.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_made_in_the_active_scene_and_put_under_a_survivor_survives_with_it()
    {
        GameObject survivor = Spawn("Survivor");
        GameObject.DontDestroyOnLoad(survivor);
        // The object is created in the active scene and reparented afterwards, so it must leave
        // that scene's roots, or the switch would destroy it.
        GameObject late = Spawn("Late", survivor.Transform);
        GameObject lateUi = GameObject.CreateUI("LateUi", survivor.Transform);
        var roots = new List<GameObject>();
        Engine.Scenes.GetAllRoots(roots);
        Assert.Equal(["Survivor"], roots.Select(r => r.Name));

        Engine.Scenes.LoadScene(Level());
        Step();

        Assert.False(late.IsDestroyed);
        Assert.False(lateUi.IsDestroyed);
        Assert.Same(survivor.Transform, late.Transform.Parent);
        // The new scene holds just its own two roots, so nothing from under the survivor has
        // slipped into it.
        Assert.Equal(0, Engine.Scenes.ActiveScene.RootCount - 2);
    }

    [Fact]
    public void Additive_load_keeps_the_loaded_scenes_and_makes_the_new_one_active()
    {
        GameObject old = Spawn("Old");
        Scene untitled = Engine.Scenes.ActiveScene;

        Engine.Scenes.LoadScene(Level(), LoadSceneMode.Additive);
        Step();

        Assert.False(old.IsDestroyed);
        // The earlier scene keeps its place and the new one is added after it.
        Assert.Equal([untitled, Engine.Scenes.ActiveScene], Engine.Scenes.LoadedScenes);
        Assert.Equal("Level1", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Load_completes_through_the_callback_and_through_await_in_the_frame_its_objects_exist()
    {
        int callbackFrame = 0;
        bool objectsInCallback = false;
        int awaitFrame = 0;
        string? awaitedScene = null;
        bool objectsAfterAwait = false;
        // Posting starts the routine inside frame 1, on the engine's context, so the await can
        // resume within a step.
        Engine.Tasks.Post(() => LoadAsync().Forget());

        // More steps than needed: a completion that came late would show up as a higher frame
        // number in the checks.
        Step(4);

        Assert.Equal(1, callbackFrame);
        Assert.True(objectsInCallback);
        Assert.Equal(1, awaitFrame);
        Assert.Equal("Level1", awaitedScene);
        Assert.True(objectsAfterAwait);

        async Task LoadAsync()
        {
            SceneLoadOperation op = Engine.Scenes.LoadScene(Level());
            op.Completed += o =>
            {
                callbackFrame = Engine.FrameCount;
                // The callback looks for the object itself, since being done must mean that the
                // scene can already be used.
                objectsInCallback = o.IsDone && o.Progress == 1f && GameObject.Find("New") is not null;
            };
            // The load was requested in frame 1 and is carried out at the end of it, so the await
            // must resume in that same frame and not one later.
            Scene scene = await op;
            awaitFrame = Engine.FrameCount;
            awaitedScene = scene.Name;
            objectsAfterAwait = GameObject.Find("New/NewChild") is not null;
        }
    }

    [Fact]
    public void Scene_file_is_read_through_the_scene_source_and_named_after_its_file()
    {
        string root = Path.Combine(Path.GetTempPath(), "velk-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        try
        {
            File.WriteAllText(Path.Combine(root, "Levels", "Forest.scene"), LevelScene);
            Engine.Scenes.Source = new FileSceneSource(root);

            SceneLoadOperation op = Engine.Scenes.LoadScene("Levels/Forest.scene");
            // The file read may take several frames, so the loop steps until the load is done, for
            // at most 200 rounds.
            for (int i = 0; i < 200 && !op.IsDone; i++)
            {
                Step();
                Thread.Sleep(1);
            }

            // Checked first, so that a failed load shows its message here before op.Scene is used.
            Assert.Null(op.Error);
            Assert.Equal("Forest", op.Scene!.Name);
            Assert.Same(op.Scene, Engine.Scenes.ActiveScene);
            Assert.NotNull(GameObject.Find("Second"));
            Assert.False(Engine.Scenes.IsLoading);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
