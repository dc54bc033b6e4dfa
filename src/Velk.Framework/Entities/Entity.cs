using Velk.Engine.Objects;

namespace Velk.Framework.Entities;

/// <summary>A shown entity: a scene object under its group's root, known by its id.</summary>
public sealed class Entity
{
    internal Entity(int id, GameObject gameObject, EntityGroup group, object? userData)
    {
        Id = id;
        GameObject = gameObject;
        Group = group;
        UserData = userData;
    }

    public int Id { get; }

    public GameObject GameObject { get; }

    public EntityGroup Group { get; }

    /// <summary>What the caller handed to the show call.</summary>
    public object? UserData { get; }
}
