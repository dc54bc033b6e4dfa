/*
 * Gives game code its pool operations by passing each call to one ObjectPoolManager; the class
 * keeps no pools or settings of its own. Awake must run first, because it fetches the manager that
 * the other members depend on.
 */
namespace Velk.Framework.ObjectPool;

/// <summary>The game's access to the engine's <see cref="ObjectPoolManager"/>.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
    /// <summary>
    /// Null until Awake stores the manager; nothing in this class clears or replaces it later.
    /// </summary>
    private ObjectPoolManager? _manager;

    /// <summary>
    /// Checked on each access, so before Awake even Count throws rather than reporting 0 pools.
    /// </summary>
    private ObjectPoolManager Manager => _manager ?? throw NotAwake();

    /// <inheritdoc cref="ObjectPoolManager.Count"/>
    public int Count => Manager.Count;

    protected override void Awake()
    {
        base.Awake();
        // Looked up once and kept, so later calls go straight to the manager without another
        // module lookup.
        _manager = Modules.GetModule<ObjectPoolManager>();
    }

    /// <inheritdoc cref="ObjectPoolManager.CreateSingleSpawnObjectPool{T}"/>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(
        string name = "",
        int capacity = ObjectPoolManager.DefaultCapacity,
        float expireTime = ObjectPoolManager.DefaultExpireTime,
        int priority = 0) where T : ObjectBase =>
        Manager.CreateSingleSpawnObjectPool<T>(name, capacity, expireTime, priority);

    /// <inheritdoc cref="ObjectPoolManager.HasObjectPool{T}"/>
    public bool HasObjectPool<T>(string name = "") where T : ObjectBase => Manager.HasObjectPool<T>(name);

    /// <inheritdoc cref="ObjectPoolManager.GetObjectPool{T}"/>
    public IObjectPool<T>? GetObjectPool<T>(string name = "") where T : ObjectBase => Manager.GetObjectPool<T>(name);

    /// <inheritdoc cref="ObjectPoolManager.DestroyObjectPool{T}(string)"/>
    public bool DestroyObjectPool<T>(string name = "") where T : ObjectBase => Manager.DestroyObjectPool<T>(name);

    /// <inheritdoc cref="ObjectPoolManager.DestroyObjectPool{T}(IObjectPool{T})"/>
    public bool DestroyObjectPool<T>(IObjectPool<T> pool) where T : ObjectBase => Manager.DestroyObjectPool(pool);

    /// <inheritdoc cref="ObjectPoolManager.Release"/>
    public void Release() => Manager.Release();

    /// <inheritdoc cref="ObjectPoolManager.ReleaseAllUnused"/>
    public void ReleaseAllUnused() => Manager.ReleaseAllUnused();
}
