using Velk.Engine.Diagnostics;
using Velk.Engine.Scenes;

namespace Velk.Engine.Objects;

/// <summary>
/// A scene object: a named node of the scene tree with a transform (a <see cref="RectTransform"/>
/// for UI objects), an own active flag and a list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Scene? _scene;

    /// <summary>Creates an active top-level object with a plain transform in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, useRectTransform: false, active: true)
    {
    }

    internal GameObject(string name, bool useRectTransform, bool active)
    {
        Name = name;
        _activeSelf = active;
        Transform transform = useRectTransform ? new RectTransform() : new Transform();
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        Core.Engine engine = Core.Engine.Current;
        engine.Scenes.AdoptRoot(this, engine.Scenes.ActiveScene);
        RefreshActiveInHierarchy();
    }

    /// <summary>Creates an active top-level UI object, whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, useRectTransform: true, active: true);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        return go;
    }

    /// <summary>Creates an inactive object; the template builder fills it before activating it.</summary>
    internal static GameObject CreateInactive(string name, bool useRectTransform) => new(name, useRectTransform, active: false);

    public Transform Transform { get; private set; }

    /// <summary>The transform as a rectangle, or null for a non-UI object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene the object's top-level ancestor belongs to.</summary>
    public Scene? Scene => Transform.Parent is null ? _scene : Transform.Root.GameObject._scene;

    /// <summary>Layer index 0–31; cameras draw the layers in their culling mask.</summary>
    public int Layer { get; set; }

    /// <summary>A free-form label that game code may search by.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The names from the top-level ancestor down to this object, joined by '/'.</summary>
    public string Path
    {
        get
        {
            Transform? parent = Transform.Parent;
            return parent is null ? Name : parent.GameObject.Path + "/" + Name;
        }
    }

    public int ComponentCount => _components.Count;
    public Component ComponentAt(int index) => _components[index];
    internal int IndexOfComponent(Component component) => _components.IndexOf(component);

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type, which needs a parameterless constructor.</summary>
    public Component AddComponent(Type type) => AddComponentCore(type, notify: true);

    internal Component AddComponentCore(Type type, bool notify)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"'{Path}' already has a transform; a scene object has exactly one.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (notify && component is Behaviour behaviour)
        {
            Core.Engine.Current.Objects.RefreshEnabledState(behaviour);
        }
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Appends every component assignable to <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first matching component on this object or its descendants, depth first. Inactive
    /// objects are searched only when <paramref name="includeInactive"/> is true.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends matching components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (Transform child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first matching component on this object or its ancestors, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Sets the own active flag; behaviours below get their enable or disable hooks at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Tells every component of this object that implements <see cref="IMessageReceiver"/> the
    /// message <paramref name="message"/>; an object without such a component ignores it. A
    /// receiver that throws is logged and the others still get the message.
    /// </summary>
    public void SendMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // Counted at the start: a receiver that adds components does not make them receive this message.
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            if (_components[i] is IMessageReceiver receiver && !_components[i].IsDestroyed)
            {
                try
                {
                    receiver.OnMessage(message);
                }
                catch (Exception ex)
                {
                    Log.Error($"The message '{message}' to {_components[i].GetType().Name} on '{Path}' failed: {ex}");
                }
            }
        }
    }

    /// <summary>
    /// Finds an active object by name, or by a path whose first step is a top-level object
    /// ("Canvas/Panel"). Searches every loaded scene. Returns null when nothing matches.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => Core.Engine.Current.Scenes.FindActiveObject(nameOrPath);

    /// <summary>
    /// Marks a top-level object to survive single-mode scene loads. The mark has no effect on an
    /// object that has a parent: such an object lives and dies with its hierarchy.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject target) => Core.Engine.Current.Scenes.MarkSurvivor(target);

    internal void SetSceneOfRoot(Scene? scene) => _scene = scene;

    /// <summary>The scene this object is recorded in as a top-level object, whatever its parent is now.</summary>
    internal Scene? SceneOfRoot => _scene;

    internal void OnParentChanged(GameObject? oldParent, GameObject? newParent)
    {
        Core.Engine engine = Core.Engine.Current;
        if (newParent is null)
        {
            engine.Scenes.AdoptRoot(this, oldParent?.Scene ?? engine.Scenes.ActiveScene);
        }
        else if (oldParent is null)
        {
            engine.Scenes.ReleaseRoot(this);
        }
        RefreshActiveInHierarchy();
    }

    private static readonly Stack<List<GameObject>> s_changeLists = new();

    /// <summary>
    /// Recomputes the active-in-hierarchy flag of this subtree. All flags are set first, then the
    /// components of each changed object are told, parents before children, so a hook that looks
    /// at its children already sees their new state.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        List<GameObject> changed = s_changeLists.Count > 0 ? s_changeLists.Pop() : [];
        CollectActivationChanges(changed);
        for (int i = 0; i < changed.Count; i++)
        {
            List<Component> components = changed[i]._components;
            for (int c = 0; c < components.Count; c++)
            {
                components[c].OnHierarchyActiveChanged(changed[i]._activeInHierarchy);
            }
        }
        changed.Clear();
        s_changeLists.Push(changed);
    }

    private void CollectActivationChanges(List<GameObject> changed)
    {
        bool parentActive = Transform.Parent?.GameObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        changed.Add(this);
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectActivationChanges(changed);
        }
    }

    internal List<Component> ComponentList => _components;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => Path;
}
