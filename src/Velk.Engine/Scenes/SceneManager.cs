using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Scenes;

/// <summary>
/// Keeps the loaded scenes, loads new ones by location and applies scene changes at the frame's
/// apply point. Objects marked to survive scene loads live in a scene of their own that single
/// loads leave alone.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds the objects that survive scene loads.</summary>
    public const string SurvivorSceneName = "DontDestroyOnLoad";

    private readonly List<Scene> _scenes = [];
    private readonly List<SceneLoadOperation> _ready = [];
    private readonly List<(SceneLoadOperation Op, ObjectTemplate Template)> _readyTemplates = [];
    private readonly List<GameObject> _scratch = [];
    private readonly Scene _survivors = new(SurvivorSceneName, "");
    private readonly Core.Engine _engine;

    internal SceneManager(Core.Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", "");
        _scenes.Add(ActiveScene);
    }

    /// <summary>Where scene files are read from; set by the host (files) or the resource packages.</summary>
    public ISceneSource? Source { get; set; }

    /// <summary>The scene that new top-level objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of the objects that survive single-mode loads.</summary>
    public Scene SurvivorScene => _survivors;

    /// <summary>Loaded scenes, the survivors' scene not included.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>True while a load has been requested and not finished.</summary>
    public bool IsLoading => _pending > 0;

    private int _pending;

    /// <summary>
    /// Starts loading the scene at <paramref name="location"/> through <see cref="Source"/>. The
    /// switch happens at the apply point of the frame in which the file is ready.
    /// </summary>
    public SceneLoadOperation LoadScene(string location, LoadSceneMode mode = LoadSceneMode.Single, int priority = 100)
    {
        var op = new SceneLoadOperation(location, mode, priority);
        ISceneSource? source = Source;
        if (source is null)
        {
            op.Fail(new InvalidOperationException($"Cannot load scene '{location}': no scene source is set."));
            return op;
        }
        _pending++;
        _ = ReadAsync(source, op);
        return op;
    }

    /// <summary>Loads an already parsed scene at the next apply point.</summary>
    public SceneLoadOperation LoadScene(ObjectTemplate template, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(template.Location, mode, 100);
        _pending++;
        Enqueue(op, template);
        return op;
    }

    private async Task ReadAsync(ISceneSource source, SceneLoadOperation op)
    {
        ObjectTemplate template;
        try
        {
            template = await source.LoadSceneAsync(op.Location).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{op.Location}' could not be loaded: {ex.Message}");
            _engine.Tasks.Post(() =>
            {
                _pending--;
                op.Fail(ex);
            });
            return;
        }
        Enqueue(op, template);
    }

    private void Enqueue(SceneLoadOperation op, ObjectTemplate template)
    {
        op.Progress = 0.9f;
        lock (_readyTemplates)
        {
            _readyTemplates.Add((op, template));
        }
    }

    /// <summary>Performs the scene switches whose files are ready. Called once per frame at the apply point.</summary>
    internal void ApplyLoads()
    {
        if (_readyTemplates.Count == 0)
        {
            return;
        }
        (SceneLoadOperation Op, ObjectTemplate Template)[] ready;
        lock (_readyTemplates)
        {
            // Higher priority first; equal priorities in request order.
            ready = [.. _readyTemplates.OrderByDescending(r => r.Op.Priority)];
            _readyTemplates.Clear();
        }
        foreach ((SceneLoadOperation op, ObjectTemplate template) in ready)
        {
            _pending--;
            try
            {
                Scene scene = Switch(op, template);
                op.Succeed(scene);
            }
            catch (Exception ex)
            {
                Log.Error($"Scene '{op.Location}' could not be built: {ex.Message}");
                op.Fail(ex);
            }
        }
    }

    private Scene Switch(SceneLoadOperation op, ObjectTemplate template)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (Scene old in _scenes)
            {
                _scratch.Clear();
                old.GetRootGameObjects(_scratch);
                foreach (GameObject root in _scratch)
                {
                    _engine.Objects.DestroyNow(root);
                }
                old.IsLoaded = false;
            }
            _scenes.Clear();
            _scratch.Clear();
        }
        var scene = new Scene(SceneNameOf(op.Location), op.Location);
        _scenes.Add(scene);
        Scene previousActive = ActiveScene;
        ActiveScene = scene;
        try
        {
            template.InstantiateScene(scene);
        }
        catch
        {
            if (op.Mode == LoadSceneMode.Additive)
            {
                ActiveScene = previousActive;
            }
            throw;
        }
        return scene;
    }

    /// <summary>The scene name of a location: its file name without extension.</summary>
    public static string SceneNameOf(string location) => Path.GetFileNameWithoutExtension(location);

    internal void AdoptRoot(GameObject go, Scene scene)
    {
        go.SetSceneOfRoot(scene);
        scene.AddRoot(go);
    }

    /// <summary>Takes a former top-level object out of the scene it was a root of (its new parent's scene is another matter).</summary>
    internal void ReleaseRoot(GameObject go)
    {
        go.SceneOfRoot?.RemoveRoot(go);
        go.SetSceneOfRoot(null);
    }

    internal void MarkSurvivor(GameObject go)
    {
        if (go.Transform.Parent is not null || go.IsDestroyed)
        {
            // Only top-level objects can outlive their scene; a child lives and dies with its hierarchy.
            return;
        }
        go.Scene?.RemoveRoot(go);
        AdoptRoot(go, _survivors);
    }

    /// <summary>True when the object is a top-level object marked to survive scene loads.</summary>
    public bool IsSurvivor(GameObject go) => go.Transform.Parent is null && go.Scene == _survivors;

    internal GameObject? FindActiveObject(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            string rest = nameOrPath[(slash + 1)..];
            foreach (Scene scene in AllScenes())
            {
                foreach (GameObject root in scene.Roots)
                {
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        Transform? found = root.Transform.Find(rest);
                        if (found is not null && found.GameObject.ActiveInHierarchy)
                        {
                            return found.GameObject;
                        }
                    }
                }
            }
            return null;
        }
        foreach (Scene scene in AllScenes())
        {
            foreach (GameObject root in scene.Roots)
            {
                GameObject? found = FindByName(root, nameOrPath);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        foreach (Transform child in go.Transform.ChildList)
        {
            GameObject? found = FindByName(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The loaded scenes followed by the survivors' scene.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (Scene scene in _scenes)
        {
            yield return scene;
        }
        yield return _survivors;
    }

    /// <summary>
    /// Finds the first component of type <typeparamref name="T"/> on an active object in any loaded
    /// scene (the survivors last), skipping disabled behaviours. Returns null when there is none.
    /// </summary>
    public T? FindFirst<T>() where T : Component
    {
        foreach (Scene scene in AllScenes())
        {
            foreach (GameObject root in scene.Roots)
            {
                T? found = FindActive<T>(root);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static T? FindActive<T>(GameObject go) where T : Component
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return null;
        }
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is T match && !match.IsDestroyed && (match is not Behaviour b || b.Enabled))
            {
                return match;
            }
        }
        foreach (Transform child in go.Transform.ChildList)
        {
            T? found = FindActive<T>(child.GameObject);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends the top-level objects of every loaded scene and of the survivors.</summary>
    public void GetAllRoots(List<GameObject> results)
    {
        foreach (Scene scene in _scenes)
        {
            results.AddRange(scene.Roots);
        }
        results.AddRange(_survivors.Roots);
    }
}
