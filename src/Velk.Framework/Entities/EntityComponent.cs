using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Framework.Entities;

/// <summary>
/// Shows scene objects as entities in named groups and hides them by id; a hidden entity's
/// object is destroyed. Group roots are children of this component's object. The groups named by
/// the designer exist from the start. Main thread only.
/// </summary>
public sealed class EntityComponent : FrameworkComponent
{
    /// <summary>Groups created when the component wakes up.</summary>
    [SerializeField]
    private string[] m_EntityGroupNames = [];

    private readonly Dictionary<string, EntityGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entity> _entities = [];

    public int EntityGroupCount => _groups.Count;

    public int EntityCount => _entities.Count;

    protected override void Awake()
    {
        base.Awake();
        foreach (string name in m_EntityGroupNames)
        {
            if (!AddEntityGroup(name))
            {
                throw new InvalidOperationException($"The entity group '{name}' is listed twice.");
            }
        }
    }

    /// <summary>Creates a group with its root object. Returns true when created, false when a group of that name exists.</summary>
    public bool AddEntityGroup(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_groups.ContainsKey(name))
        {
            return false;
        }
        var root = new GameObject($"Entity Group - {name}");
        root.Transform.SetParent(Transform, worldPositionStays: false);
        _groups.Add(name, new EntityGroup(name, root));
        return true;
    }

    /// <summary>True when a group named <paramref name="name"/> exists.</summary>
    public bool HasEntityGroup(string name) => _groups.ContainsKey(name);

    /// <summary>The group named <paramref name="name"/>, or null.</summary>
    public EntityGroup? GetEntityGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>
    /// Shows <paramref name="instance"/>, an object the caller created, as entity
    /// <paramref name="entityId"/> of the group: it is moved under the group's root and activated.
    /// </summary>
    public Entity ShowEntity(int entityId, GameObject instance, string groupName, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(instance);
        EntityGroup group = PrepareShow(entityId, groupName);
        if (!EngineObject.Exists(instance) || instance.IsDestroyRequested)
        {
            throw new ArgumentException($"The object for entity {entityId} has been destroyed.", nameof(instance));
        }
        foreach (Entity shown in _entities.Values)
        {
            if (shown.GameObject == instance)
            {
                throw new ArgumentException($"'{instance.Path}' is already shown as entity {shown.Id}.", nameof(instance));
            }
        }
        instance.Transform.SetParent(group.Root.Transform, worldPositionStays: false);
        instance.SetActive(true);
        return Add(entityId, instance, group, userData);
    }

    /// <summary>Instantiates <paramref name="template"/> under the group's root and shows it as entity <paramref name="entityId"/>.</summary>
    public Entity ShowEntity(int entityId, ObjectTemplate template, string groupName, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        EntityGroup group = PrepareShow(entityId, groupName);
        GameObject instance = template.Instantiate(group.Root.Transform);
        return Add(entityId, instance, group, userData);
    }

    /// <summary>True when entity <paramref name="entityId"/> is shown.</summary>
    public bool HasEntity(int entityId) => _entities.ContainsKey(entityId);

    /// <summary>The shown entity <paramref name="entityId"/>, or null.</summary>
    public Entity? GetEntity(int entityId) => _entities.GetValueOrDefault(entityId);

    /// <summary>Hides entity <paramref name="entityId"/> and destroys its object; an id that is not shown is an error.</summary>
    public void HideEntity(int entityId)
    {
        if (!_entities.Remove(entityId, out Entity? entity))
        {
            throw new InvalidOperationException($"No entity {entityId} is shown.");
        }
        entity.Group.EntityCount--;
        EngineObject.Destroy(entity.GameObject);
    }

    /// <summary>Hides every shown entity.</summary>
    public void HideAllEntities()
    {
        foreach (Entity entity in _entities.Values)
        {
            entity.Group.EntityCount--;
            EngineObject.Destroy(entity.GameObject);
        }
        _entities.Clear();
    }

    protected override void OnDestroy()
    {
        // The group roots, and the entities below them, go with this component's object.
        _entities.Clear();
        _groups.Clear();
        base.OnDestroy();
    }

    private EntityGroup PrepareShow(int entityId, string groupName)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        if (_entities.ContainsKey(entityId))
        {
            throw new InvalidOperationException($"Entity {entityId} is already shown.");
        }
        return _groups.GetValueOrDefault(groupName)
            ?? throw new InvalidOperationException($"There is no entity group '{groupName}'.");
    }

    private Entity Add(int entityId, GameObject instance, EntityGroup group, object? userData)
    {
        var entity = new Entity(entityId, instance, group, userData);
        _entities.Add(entityId, entity);
        group.EntityCount++;
        return entity;
    }
}
