using Velk.Engine.Objects;

namespace Velk.Framework.Entities;

/// <summary>A named group of entities; their scene objects hang under the group's root object.</summary>
public sealed class EntityGroup
{
    internal EntityGroup(string name, GameObject root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }

    /// <summary>The scene object the group's entities hang under.</summary>
    public GameObject Root { get; }

    /// <summary>Number of shown entities in the group.</summary>
    public int EntityCount { get; internal set; }
}
