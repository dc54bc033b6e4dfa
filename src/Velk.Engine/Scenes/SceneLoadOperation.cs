namespace Velk.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Every other scene is unloaded; objects marked to survive scene loads stay.</summary>
    Single = 0,

    /// <summary>The scene is added beside the loaded ones.</summary>
    Additive = 1,
}

/// <summary>
/// A scene load in progress. Await it, or set <see cref="Completed"/>; it completes in the frame
/// the new scene's objects exist. A load that fails completes with the error (and logs it).
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _completion = new(TaskCreationOptions.None);
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string location, LoadSceneMode mode, int priority)
    {
        Location = location;
        Mode = mode;
        Priority = priority;
    }

    public string Location { get; }
    public LoadSceneMode Mode { get; }
    public int Priority { get; }

    /// <summary>True once the load has finished, well or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The loaded scene, once done and successful.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The error text of a failed load, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>0 until the file is read, 0.9 while waiting for the frame's apply point, 1 when done.</summary>
    public float Progress { get; internal set; }

    public Task<Scene> Task => _completion.Task;

    public System.Runtime.CompilerServices.TaskAwaiter<Scene> GetAwaiter() => _completion.Task.GetAwaiter();

    /// <summary>Called once when the load finishes; set after completion it is called at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Succeed(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        _completion.TrySetResult(scene);
        _completed?.Invoke(this);
    }

    internal void Fail(Exception error)
    {
        Error = error.Message;
        IsDone = true;
        _completion.TrySetException(error);
        _completed?.Invoke(this);
    }
}
