/*
 * Keeps registered objects for reuse, lending each to one user at a time, and lets go of idle ones
 * that have expired or exceed the capacity. An object enters through Register, then alternates
 * between Spawn and Unspawn, which stamp its last use time. Release, run by a capacity or expire
 * time change, by Update's timer or by a caller, picks victims by that stamp. Each removal goes
 * through ReleaseObject, which drops the object from the list and the target map together and
 * hands it to the ReferencePool.
 */
using Velk.Engine.Diagnostics;
using Velk.Engine.Timing;
using Velk.Framework.References;

namespace Velk.Framework.ObjectPool;

/// <summary>
/// An object pool in which each object is spawned to one user at a time. Use times follow the
/// engine's unscaled clock. Main thread only; spawning and unspawning allocate nothing.
/// </summary>
internal sealed class SingleSpawnObjectPool<T> : IManagedObjectPool, IObjectPool<T> where T : ObjectBase
{
    private readonly List<T> _objects = [];
    /// <summary>
    /// Compares keys by reference, so two targets that are equal by their own Equals still count as
    /// different.
    /// </summary>
    private readonly Dictionary<object, T> _byTarget = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list reused by the release passes to avoid allocating; emptied afterwards so it does
    /// not keep released objects reachable.
    /// </summary>
    private readonly List<T> _candidates = [];
    private readonly GameTime _time;
    private int _capacity;
    private float _expireTime;
    private float _autoReleaseInterval = ObjectPoolManager.DefaultAutoReleaseInterval;
    private float _sinceAutoRelease;

    public SingleSpawnObjectPool(string name, int capacity, float expireTime, int priority, GameTime time)
    {
        Name = name;
        _capacity = CheckCapacity(capacity);
        _expireTime = CheckSeconds(expireTime, nameof(expireTime), allowZero: true);
        Priority = priority;
        _time = time;
    }

    public string Name { get; }

    public Type ObjectType => typeof(T);

    public int Count => _objects.Count;

    /// <summary>
    /// Counts afresh on each read and ignores expiry, so a release pass may remove fewer than this.
    /// </summary>
    public int CanReleaseCount
    {
        get
        {
            int count = 0;
            foreach (T obj in _objects)
            {
                if (IsReleasable(obj))
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>
    /// A new limit takes effect at once through a release pass, but objects in use or locked can
    /// keep the pool above it.
    /// </summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = CheckCapacity(value);
            Release();
        }
    }

    public float ExpireTime
    {
        get => _expireTime;
        set
        {
            _expireTime = CheckSeconds(value, nameof(ExpireTime), allowZero: true);
            Release();
        }
    }

    public int Priority { get; set; }

    public float AutoReleaseInterval
    {
        get => _autoReleaseInterval;
        set => _autoReleaseInterval = CheckSeconds(value, nameof(AutoReleaseInterval), allowZero: false);
    }

    /// <summary>
    /// Both checks run before anything changes, so a refused object leaves the pool untouched.
    /// Registering does not enforce the capacity; the surplus waits for the next release pass.
    /// </summary>
    public void Register(T obj, bool spawned)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Pool is not null)
        {
            throw new InvalidOperationException($"{Describe(obj)} is already in an object pool.");
        }
        if (_byTarget.ContainsKey(obj.Target))
        {
            throw new InvalidOperationException($"The target of {Describe(obj)} is already registered in the object pool {Describe()}.");
        }
        obj.Pool = this;
        obj.LastUseTime = _time.UnscaledTime;
        _objects.Add(obj);
        _byTarget.Add(obj.Target, obj);
        if (spawned)
        {
            obj.IsSpawned = true;
            obj.OnSpawn();
        }
    }

    public bool CanSpawn(string name = "") => FindFree(name) is not null;

    public T? Spawn(string name = "")
    {
        T? obj = FindFree(name);
        if (obj is null)
        {
            return null;
        }
        obj.IsSpawned = true;
        obj.LastUseTime = _time.UnscaledTime;
        obj.OnSpawn();
        return obj;
    }

    public void Unspawn(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Pool != this)
        {
            throw new InvalidOperationException($"{Describe(obj)} is not in the object pool {Describe()}.");
        }
        if (!obj.IsSpawned)
        {
            throw new InvalidOperationException($"{Describe(obj)} is not spawned from the object pool {Describe()}.");
        }
        // The hook runs while the object still counts as spawned, so a spawn or release made from
        // inside it cannot pick this object.
        obj.OnUnspawn();
        obj.IsSpawned = false;
        // Idle time is measured from the return, not from the spawn.
        obj.LastUseTime = _time.UnscaledTime;
    }

    public void Unspawn(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_byTarget.TryGetValue(target, out T? obj))
        {
            throw new InvalidOperationException($"The target {target} is not in the object pool {Describe()}.");
        }
        Unspawn(obj);
    }

    /// <summary>
    /// Removes expired objects first, then the least recently used of the rest while the pool is
    /// over capacity. With 10 objects, capacity 6 and 5 candidates of which 2 have expired, 8
    /// remain, the excess is 2, and the 2 oldest of the 3 kept candidates go.
    /// </summary>
    public void Release()
    {
        CollectCandidates();
        double now = _time.UnscaledTime;
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            T obj = _candidates[i];
            if (now - obj.LastUseTime >= _expireTime)
            {
                ReleaseObject(obj, isShutdown: false);
            }
            else
            {
                // Compacts survivors to the front in place; kept never passes i, so no unread
                // entry is overwritten.
                _candidates[kept++] = obj;
            }
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        // Counted after the expiry pass, since those releases already shrank the list.
        int excess = _objects.Count - _capacity;
        if (excess > 0 && _candidates.Count > 0)
        {
            _candidates.Sort(LeastRecentlyUsedFirst.Instance);
            for (int i = 0; i < excess && i < _candidates.Count; i++)
            {
                ReleaseObject(_candidates[i], isShutdown: false);
            }
        }
        _candidates.Clear();
    }

    public void ReleaseAllUnused()
    {
        CollectCandidates();
        foreach (T obj in _candidates)
        {
            ReleaseObject(obj, isShutdown: false);
        }
        _candidates.Clear();
    }

    public void Update(float realElapsedSeconds)
    {
        _sinceAutoRelease += realElapsedSeconds;
        if (_sinceAutoRelease >= _autoReleaseInterval)
        {
            // Restarts from zero instead of carrying the remainder, so one long frame causes a
            // single release pass.
            _sinceAutoRelease = 0f;
            Release();
        }
    }

    public void Shutdown()
    {
        // Takes every object, spawned and locked ones included. Walking backwards keeps the
        // removals from shifting entries still to be visited.
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            ReleaseObject(_objects[i], isShutdown: true);
        }
    }

    /// <summary>
    /// Linear search in registration order, so the earliest registered free match wins. Locked is
    /// not consulted: it blocks release, not spawning.
    /// </summary>
    private T? FindFree(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (T obj in _objects)
        {
            if (!obj.IsSpawned && obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }

    private static bool IsReleasable(T obj) => !obj.IsSpawned && !obj.Locked && obj.CanRelease;

    private void CollectCandidates()
    {
        _candidates.Clear();
        foreach (T obj in _objects)
        {
            if (IsReleasable(obj))
            {
                _candidates.Add(obj);
            }
        }
    }

    private void ReleaseObject(T obj, bool isShutdown)
    {
        // Detached before its release hook runs, so the hook already sees the object outside the
        // pool.
        _objects.Remove(obj);
        _byTarget.Remove(obj.Target);
        obj.Pool = null;
        try
        {
            obj.Release(isShutdown);
        }
        catch (Exception ex)
        {
            // A failing hook is logged and swallowed, so the rest of the pass continues and the
            // object is still recycled.
            Log.Error($"Releasing {Describe(obj)} from the object pool {Describe()} failed: {ex}");
        }
        // Must come last: this clears the object and may hand it to another acquirer, so its name
        // and target have to be read before.
        ReferencePool.Release(obj);
    }

    private string Describe() => $"'{Name}' of {typeof(T).Name}";

    private static string Describe(T obj) => $"{obj.GetType().Name} '{obj.Name}'";

    private static int CheckCapacity(int capacity) =>
        capacity >= 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A pool's capacity cannot be negative.");

    /// <summary>
    /// NaN fails both comparisons and is therefore rejected too.
    /// </summary>
    private static float CheckSeconds(float seconds, string name, bool allowZero) =>
        (allowZero ? seconds >= 0f : seconds > 0f) ? seconds : throw new ArgumentOutOfRangeException(name, seconds, allowZero ? "Must be zero or more seconds." : "Must be more than zero seconds.");

    private sealed class LeastRecentlyUsedFirst : IComparer<T>
    {
        public static readonly LeastRecentlyUsedFirst Instance = new();

        public int Compare(T? x, T? y) => x!.LastUseTime.CompareTo(y!.LastUseTime);
    }
}
