namespace Velk.Framework.ObjectPool;

/// <summary>
/// The object pools of one engine, keyed by object type and name. Each pool releases by itself
/// every <see cref="IObjectPool.AutoReleaseInterval"/> seconds of unscaled time. Main thread only.
/// </summary>
public sealed class ObjectPoolManager : FrameworkModule
{
    /// <summary>Capacity of a pool created without one: no limit.</summary>
    public const int DefaultCapacity = int.MaxValue;

    /// <summary>Expire time of a pool created without one: unused objects never expire.</summary>
    public const float DefaultExpireTime = float.MaxValue;

    /// <summary>Seconds between a new pool's own releases.</summary>
    public const float DefaultAutoReleaseInterval = 10f;

    private readonly Dictionary<(Type Object, string Name), IManagedObjectPool> _byKey = [];
    private readonly List<IManagedObjectPool> _ordered = [];
    private readonly List<IManagedObjectPool> _working = [];

    /// <summary>Number of pools.</summary>
    public int Count => _ordered.Count;

    /// <summary>Creates a pool whose objects go to one user at a time; a second pool with the same type and name is refused.</summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name = "", int capacity = DefaultCapacity, float expireTime = DefaultExpireTime, int priority = 0)
        where T : ObjectBase
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = (typeof(T), name);
        if (_byKey.ContainsKey(key))
        {
            throw new InvalidOperationException($"An object pool '{name}' of {typeof(T).Name} already exists.");
        }
        var pool = new SingleSpawnObjectPool<T>(name, capacity, expireTime, priority, Engine.Time);
        _byKey.Add(key, pool);
        _ordered.Add(pool);
        return pool;
    }

    /// <summary>True when the pool of <typeparamref name="T"/> named <paramref name="name"/> exists.</summary>
    public bool HasObjectPool<T>(string name = "") where T : ObjectBase => _byKey.ContainsKey((typeof(T), name));

    /// <summary>The pool of <typeparamref name="T"/> named <paramref name="name"/>, or null.</summary>
    public IObjectPool<T>? GetObjectPool<T>(string name = "") where T : ObjectBase =>
        _byKey.GetValueOrDefault((typeof(T), name)) as IObjectPool<T>;

    /// <summary>Releases every object of the pool as a shutdown and forgets the pool. Returns true when it existed.</summary>
    public bool DestroyObjectPool<T>(string name = "") where T : ObjectBase
    {
        if (!_byKey.Remove((typeof(T), name), out IManagedObjectPool? pool))
        {
            return false;
        }
        _ordered.Remove(pool);
        pool.Shutdown();
        return true;
    }

    /// <inheritdoc cref="DestroyObjectPool{T}(string)"/>
    public bool DestroyObjectPool<T>(IObjectPool<T> pool) where T : ObjectBase
    {
        ArgumentNullException.ThrowIfNull(pool);
        return _byKey.GetValueOrDefault((typeof(T), pool.Name)) == pool && DestroyObjectPool<T>(pool.Name);
    }

    /// <summary>Runs <see cref="IObjectPool.Release"/> on every pool, highest priority first.</summary>
    public void Release()
    {
        TakeByPriority();
        foreach (IManagedObjectPool pool in _working)
        {
            pool.Release();
        }
        _working.Clear();
    }

    /// <summary>Runs <see cref="IObjectPool.ReleaseAllUnused"/> on every pool, highest priority first.</summary>
    public void ReleaseAllUnused()
    {
        TakeByPriority();
        foreach (IManagedObjectPool pool in _working)
        {
            pool.ReleaseAllUnused();
        }
        _working.Clear();
    }

    protected internal override void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        // A snapshot: a release hook may create or destroy pools.
        _working.AddRange(_ordered);
        foreach (IManagedObjectPool pool in _working)
        {
            pool.Update(realElapsedSeconds);
        }
        _working.Clear();
    }

    protected internal override void Shutdown()
    {
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            _ordered[i].Shutdown();
        }
        _ordered.Clear();
        _byKey.Clear();
    }

    private void TakeByPriority()
    {
        _working.AddRange(_ordered);
        _working.Sort(HigherPriorityFirst.Instance);
    }

    private sealed class HigherPriorityFirst : IComparer<IManagedObjectPool>
    {
        public static readonly HigherPriorityFirst Instance = new();

        public int Compare(IManagedObjectPool? x, IManagedObjectPool? y) => y!.Priority.CompareTo(x!.Priority);
    }
}
