using System.Runtime.CompilerServices;
using Velk.Engine.Scenes;
using Velk.Engine.Templates;

namespace Velk.Packages;

/// <summary>
/// A scene load from a package: the scene file is loaded like any asset, then the engine's scene
/// manager switches to it at a frame's apply point. A suspended load waits, file ready, until
/// <see cref="UnSuspend"/>. Completion is delivered on the main thread; awaiting never throws.
/// </summary>
public sealed class SceneHandle
{
    private readonly Completion<SceneHandle> _completion;
    private AssetHandle? _file;
    private bool _suspended;

    internal SceneHandle(string location, LoadSceneMode sceneMode, bool suspendLoad)
    {
        _completion = new Completion<SceneHandle>(this);
        Location = location;
        SceneMode = sceneMode;
        _suspended = suspendLoad;
        Status = EOperationStatus.Processing;
    }

    public string Location { get; }
    public LoadSceneMode SceneMode { get; }
    public EOperationStatus Status { get; private set; }

    /// <summary>Why the load failed; empty otherwise.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>0 while the file loads, 0.5 once it is ready, 0.9 while the switch waits for the frame, 1 when done.</summary>
    public float Progress { get; private set; }

    /// <summary>True once the load finished, well or not.</summary>
    public bool IsDone => _completion.IsDone;

    /// <summary>The loaded scene, once succeeded.</summary>
    public Scene? SceneObject { get; private set; }

    /// <summary>Called once when the load finishes; added after that, it is called at once.</summary>
    public event Action<SceneHandle> Completed
    {
        add => _completion.Subscribe(value);
        remove => _completion.Unsubscribe(value);
    }

    /// <summary>Completes with the load; never faults.</summary>
    public Task Task => _completion.Task;

    public TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    /// <summary>Lets a load started with suspendLoad switch to its scene as soon as the file is ready.</summary>
    public void UnSuspend()
    {
        if (!_suspended)
        {
            return;
        }
        _suspended = false;
        if (_file is { Status: EOperationStatus.Succeed } && !IsDone)
        {
            Switch();
        }
    }

    internal void Start(AssetHandle file)
    {
        _file = file;
        file.Completed += OnFileLoaded;
    }

    private void OnFileLoaded(AssetHandle file)
    {
        if (file.Status != EOperationStatus.Succeed)
        {
            file.Release();
            Finish(null, $"Scene '{Location}' could not be loaded: {file.LastError}");
            return;
        }
        Progress = 0.5f;
        if (!_suspended)
        {
            Switch();
        }
    }

    private void Switch()
    {
        Progress = 0.9f;
        ObjectTemplate template = _file!.GetAssetObject<ObjectTemplate>()!;
        SceneLoadOperation load = GameEngine.Current.Scenes.LoadScene(template, SceneMode);
        load.Completed += OnSwitched;
    }

    private void OnSwitched(SceneLoadOperation load)
    {
        // The objects are built; the parsed file is no longer needed by this load.
        _file!.Release();
        Finish(load.Scene, load.Scene is null ? $"Scene '{Location}' could not be built: {load.Error}" : "");
    }

    /// <summary>Ends the load; the failure was logged where it happened (the asset load or the scene manager).</summary>
    private void Finish(Scene? scene, string error)
    {
        SceneObject = scene;
        LastError = error;
        Status = scene is null ? EOperationStatus.Failed : EOperationStatus.Succeed;
        Progress = scene is null ? Progress : 1f;
        _completion.Complete();
    }

    public override string ToString() => $"SceneHandle '{Location}' ({Status})";
}
