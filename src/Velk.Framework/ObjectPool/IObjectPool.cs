namespace Velk.Framework.ObjectPool;

/// <summary>What every object pool tells and does, whatever its object type.</summary>
public interface IObjectPool
{
    string Name { get; }

    Type ObjectType { get; }

    /// <summary>Number of registered objects, spawned or not.</summary>
    int Count { get; }

    /// <summary>Number of objects a release could free now: unspawned, unlocked and releasable.</summary>
    int CanReleaseCount { get; }

    /// <summary>How many objects the pool keeps; unused ones beyond it are released. Setting it releases at once.</summary>
    int Capacity { get; set; }

    /// <summary>Unscaled seconds an unused object is kept before a release frees it. Setting it releases at once.</summary>
    float ExpireTime { get; set; }

    /// <summary>Pools of higher priority are released first when all pools are.</summary>
    int Priority { get; set; }

    /// <summary>Unscaled seconds between the releases the pool runs by itself.</summary>
    float AutoReleaseInterval { get; set; }

    /// <summary>Releases the expired unused objects, then the least recently used ones beyond the capacity.</summary>
    void Release();

    /// <summary>Releases every object that can be released.</summary>
    void ReleaseAllUnused();
}

/// <summary>A pool whose objects are each handed to one user at a time.</summary>
public interface IObjectPool<T> : IObjectPool where T : ObjectBase
{
    /// <summary>
    /// Adds an object; <paramref name="spawned"/> true hands it to the caller at once (its spawn
    /// hook runs). An object that is already in a pool, or whose target is, is refused.
    /// </summary>
    void Register(T obj, bool spawned);

    /// <summary>True when an unspawned object named <paramref name="name"/> is available.</summary>
    bool CanSpawn(string name = "");

    /// <summary>Hands out an unspawned object named <paramref name="name"/>, or null when none is free.</summary>
    T? Spawn(string name = "");

    /// <summary>Takes a spawned object back; an object that is not spawned is an error.</summary>
    void Unspawn(T obj);

    /// <summary>Takes back the spawned object of <paramref name="target"/>; an unknown or unspawned target is an error.</summary>
    void Unspawn(object target);
}
