namespace Velk.Engine.Objects;

/// <summary>
/// Common base of scene objects and their components: a name, a liveness flag and the static
/// destroy and instantiate entry points that game code calls from anywhere.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has really been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when a destroy has been requested or has already happened.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True while the object exists: not yet destroyed. An object whose destroy is pending still exists.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>
    /// Destroys an object at the end of the current frame: a scene object with its children and
    /// components, or a single component. A destroyed or already scheduled object is ignored.
    /// </summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyRequested)
        {
            return;
        }
        target.IsDestroyRequested = true;
        Core.Engine.Current.Objects.ScheduleDestroy(target);
    }

    /// <summary>Clones a scene object (with its children and components) under a parent.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Core.Engine.Current.Objects.Cloner.Clone(original, parent);

    /// <summary>Clones a scene object and returns the clone's component matching the given one.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        GameObject copy = Core.Engine.Current.Objects.Cloner.Clone(original.GameObject, parent);
        int index = original.GameObject.IndexOfComponent(original);
        return (T)copy.ComponentAt(index);
    }

    /// <summary>True for a reference that is set and whose object still exists.</summary>
    public static bool Exists(EngineObject? target) => target is not null && !target.IsDestroyed;
}
