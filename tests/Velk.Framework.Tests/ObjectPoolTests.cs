/*
 * Tests the object pools that ObjectPoolComponent creates: handing objects out and back, refusing
 * misuse, and choosing which unused objects to release. Thing is the pooled target and ThingObject
 * the wrapper the pool manages; the wrapper's hooks record on the Thing what the pool did. Most
 * tests get a filled pool from PoolWith, act on it, and then read the pool's counts and the
 * Things' records. Engine steps supply the time that use order, expiry and automatic release
 * depend on.
 */
using Velk.Framework.ObjectPool;
using Velk.Framework.References;
using Velk.Framework.Tests.Support;

namespace Velk.Framework.Tests;

public sealed class ObjectPoolTests : FrameworkFixture
{
    /// <summary>What the pool wraps; remembers how it was released.</summary>
    public sealed class Thing
    {
        /// <summary>
        /// Null means not released, false an ordinary release, and true a release because the pool
        /// was shut down.
        /// </summary>
        public bool? ReleasedAsShutdown { get; set; }

        public int Spawns { get; set; }

        public int Unspawns { get; set; }
    }

    public sealed class ThingObject : ObjectBase
    {
        /// <summary>
        /// Wrappers come from ReferencePool, so the instance may have served before; Initialize has
        /// to give it its name and target before it is registered.
        /// </summary>
        public static ThingObject Create(Thing thing, string name = "")
        {
            ThingObject obj = ReferencePool.Acquire<ThingObject>();
            obj.Initialize(name, thing);
            return obj;
        }

        /// <summary>
        /// Throws once the wrapper has been cleared, because Target does; the hooks rely on the
        /// pool calling them before that.
        /// </summary>
        private Thing Thing => (Thing)Target;

        protected override void OnSpawn() => Thing.Spawns++;

        protected override void OnUnspawn() => Thing.Unspawns++;

        protected override void Release(bool isShutdown) => Thing.ReleasedAsShutdown = isShutdown;
    }

    private readonly ObjectPoolComponent _pools;

    public ObjectPoolTests()
    {
        _pools = Root.AddComponent<ObjectPoolComponent>();
    }

    /// <summary>
    /// Builds a pool named "things" with count unused objects. The array keeps registration order,
    /// and each object is registered 0.05 seconds after the one before, so things[0] is the least
    /// recently used.
    /// </summary>
    private (IObjectPool<ThingObject> Pool, Thing[] Things) PoolWith(int count, int capacity = ObjectPoolManager.DefaultCapacity, float expireTime = ObjectPoolManager.DefaultExpireTime)
    {
        IObjectPool<ThingObject> pool = _pools.CreateSingleSpawnObjectPool<ThingObject>("things", capacity, expireTime);
        var things = new Thing[count];
        for (int i = 0; i < count; i++)
        {
            things[i] = new Thing();
            pool.Register(ThingObject.Create(things[i]), spawned: false);
            // Spread the use times so that "least recently used" is well defined.
            Engine.Step(0.05f);
        }
        return (pool, things);
    }

    [Fact]
    public void An_object_goes_to_one_user_at_a_time()
    {
        var (pool, things) = PoolWith(1);

        ThingObject? first = pool.Spawn();
        Assert.NotNull(first);
        Assert.Same(things[0], first.Target);
        Assert.True(first.IsSpawned);
        Assert.False(pool.CanSpawn());
        // With the only object in use, Spawn returns null; it neither throws nor creates an
        // object.
        Assert.Null(pool.Spawn());

        pool.Unspawn(things[0]);

        Assert.True(pool.CanSpawn());
        Assert.Same(first, pool.Spawn());
        // Two successful spawns and one return; the refused spawn in between must not count.
        Assert.Equal((2, 1), (things[0].Spawns, things[0].Unspawns));
    }

    [Fact]
    public void Spawns_match_the_requested_name()
    {
        IObjectPool<ThingObject> pool = _pools.CreateSingleSpawnObjectPool<ThingObject>();
        var red = new Thing();
        pool.Register(ThingObject.Create(red, "red"), spawned: false);

        Assert.False(pool.CanSpawn("blue"));
        // The pool holds only "red", and a request without a name must not fall back to it.
        Assert.Null(pool.Spawn());
        Assert.Same(red, pool.Spawn("red")?.Target);
    }

    [Fact]
    public void Registering_as_spawned_hands_the_object_out_at_once()
    {
        IObjectPool<ThingObject> pool = _pools.CreateSingleSpawnObjectPool<ThingObject>();
        var thing = new Thing();
        ThingObject obj = ThingObject.Create(thing);

        pool.Register(obj, spawned: true);

        // Registering as spawned runs OnSpawn just as a call to Spawn would.
        Assert.Equal(1, thing.Spawns);
        Assert.Null(pool.Spawn());
        // Unspawn takes the wrapper here; other tests pass the target instead.
        pool.Unspawn(obj);
        Assert.Same(obj, pool.Spawn());
    }

    [Fact]
    public void Misuse_is_refused()
    {
        var (pool, things) = PoolWith(1);
        ThingObject obj = pool.Spawn()!;
        pool.Unspawn(obj);

        var notSpawned = Assert.Throws<InvalidOperationException>(() => pool.Unspawn(obj));
        Assert.Contains("not spawned", notSpawned.Message);
        // A target the pool has never seen.
        Assert.Throws<InvalidOperationException>(() => pool.Unspawn(new Thing()));
        Assert.Throws<InvalidOperationException>(() => pool.Register(obj, spawned: false));
        // A new wrapper does not help: the target itself is already in the pool.
        Assert.Throws<InvalidOperationException>(() => pool.Register(ThingObject.Create(things[0]), spawned: false));
        // PoolWith has already used this name for the same object type.
        Assert.Throws<InvalidOperationException>(() => _pools.CreateSingleSpawnObjectPool<ThingObject>("things"));
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.Capacity = -1);
    }

    [Fact]
    public void Release_frees_the_least_recently_used_unused_objects_beyond_the_capacity()
    {
        var (pool, things) = PoolWith(5, capacity: 2);
        pool.Spawn(); // t0, the oldest, is in use
        // Five objects against a capacity of 2 means three must go. The oldest is in use and is
        // skipped, so the next three, t1 to t3, are released and t4 stays.
        pool.Release();

        Assert.Equal(2, pool.Count);
        Assert.Equal([null, false, false, false, null], things.Select(t => t.ReleasedAsShutdown));
    }

    [Fact]
    public void Locked_and_spawned_objects_are_never_released()
    {
        // A capacity of 0 leaves no room for unused objects, so only being spawned or locked can
        // keep one.
        var (pool, things) = PoolWith(3, capacity: 0);
        ThingObject spawned = pool.Spawn()!;
        ThingObject locked = pool.Spawn()!;
        pool.Unspawn(locked);
        // Returned before it is locked, so the lock alone protects it from the release.
        locked.Locked = true;

        pool.ReleaseAllUnused();

        Assert.Equal(2, pool.Count);
        // The locked object is unused but still does not count as releasable.
        Assert.Equal(0, pool.CanReleaseCount);
        Assert.Equal([null, null, false], things.Select(t => t.ReleasedAsShutdown));
        Assert.True(spawned.IsSpawned);
    }

    [Fact]
    public void Unused_objects_expire_after_the_expire_time()
    {
        var (pool, things) = PoolWith(2, expireTime: 1f);
        ThingObject kept = pool.Spawn()!;
        StepSeconds(1.5f);
        // Returning the object renews its use time. It is therefore fresh at the release, while
        // things[1] has been idle for more than 1.5 seconds against an expire time of 1.
        pool.Unspawn(kept);

        pool.Release();

        Assert.Equal(1, pool.Count);
        Assert.Equal([null, false], things.Select(t => t.ReleasedAsShutdown));
    }

    [Fact]
    public void The_pool_releases_by_itself_at_its_interval()
    {
        IObjectPool<ThingObject> pool = _pools.CreateSingleSpawnObjectPool<ThingObject>(capacity: 1);
        pool.AutoReleaseInterval = 0.5f;
        Thing[] things = [new(), new()];
        foreach (Thing thing in things)
        {
            // Both are registered with no step between them, so the pool holds two objects against
            // a capacity of 1 until its next automatic release.
            pool.Register(ThingObject.Create(thing), spawned: false);
        }

        // 0.4 seconds is short of the 0.5 interval; the further 0.2 brings the total to 0.6 and
        // passes it.
        StepSeconds(0.4f);
        Assert.Equal(2, pool.Count);
        StepSeconds(0.2f);

        Assert.Equal(1, pool.Count);
        // Both objects have the same use time, so the test does not say which of them goes.
        Assert.Single(things, t => t.ReleasedAsShutdown == false);
    }

    [Fact]
    public void Destroying_a_pool_releases_every_object_as_a_shutdown_and_recycles_the_wrappers()
    {
        var (pool, things) = PoolWith(2);
        // One object stays in use, to show that destroying the pool releases spawned objects too.
        ThingObject spawned = pool.Spawn()!;

        Assert.True(_pools.DestroyObjectPool(pool));

        // Assert.True also fails on null, so an object that was skipped would be caught.
        Assert.All(things, t => Assert.True(t.ReleasedAsShutdown));
        Assert.False(_pools.HasObjectPool<ThingObject>("things"));
        // The pool is already gone, and destroying it by name again returns false instead of
        // throwing.
        Assert.False(_pools.DestroyObjectPool<ThingObject>("things"));
        // The wrapper went back to the reference pool, cleared.
        Assert.False(spawned.IsSpawned);
        Assert.Throws<InvalidOperationException>(() => spawned.Target);
    }

    [Fact]
    public void Pools_are_found_by_object_type_and_name()
    {
        IObjectPool<ThingObject> named = _pools.CreateSingleSpawnObjectPool<ThingObject>("SplitParticleEffect", capacity: 32);
        // Same object type as the first pool; only the missing name tells them apart.
        IObjectPool<ThingObject> unnamed = _pools.CreateSingleSpawnObjectPool<ThingObject>();

        Assert.Same(named, _pools.GetObjectPool<ThingObject>("SplitParticleEffect"));
        Assert.Same(unnamed, _pools.GetObjectPool<ThingObject>());
        Assert.Null(_pools.GetObjectPool<ThingObject>("other"));
        Assert.Equal(2, _pools.Count);
        Assert.Equal(32, named.Capacity);
        Assert.Equal(typeof(ThingObject), named.ObjectType);
    }
}
