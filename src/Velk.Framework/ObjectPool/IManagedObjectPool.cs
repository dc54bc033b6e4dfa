namespace Velk.Framework.ObjectPool;

/// <summary>What the <see cref="ObjectPoolManager"/> drives in a pool.</summary>
internal interface IManagedObjectPool : IObjectPool
{
    void Update(float realElapsedSeconds);

    /// <summary>Releases every object, spawned or not, as a shutdown.</summary>
    void Shutdown();
}
