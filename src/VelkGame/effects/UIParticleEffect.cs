using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Framework.ObjectPool;

namespace VelkGame;

/// <summary>
/// The level's particle flights to a target: bursts of a sprite that spring up at one point and
/// fly to another, such as the gold of a kill flying to the gold counter. Flights run on items
/// from a pool; items beyond it are made from the template under the UI root.
/// <para>Life cycle: <see cref="Awake"/> registers the singleton and creates the pool,
/// <see cref="OnDestroy"/> destroys the pool with its items.</para>
/// </summary>
public sealed class UIParticleEffect : SingletonMono<UIParticleEffect>
{
    /// <summary>Name of the items' object pool.</summary>
    public const string PoolName = "SplitParticleEffect";

    /// <summary>The item every flight's item is made from (an inactive object in the scene).</summary>
    public SplitParticleItem? m_SplitParticleItemTemplate;

    /// <summary>How many idle items the pool keeps.</summary>
    public int m_InstancePoolCapacity = 32;

    /// <summary>The items now flying.</summary>
    public readonly List<SplitParticleItem> m_ActiveSplitParticleItems = [];

    private IObjectPool<SplitParticleItemObject>? m_SplitParticleItemObjectPool;

    /// <summary>The items' pool, or null before the singleton is set up.</summary>
    public IObjectPool<SplitParticleItemObject>? ItemPool => m_SplitParticleItemObjectPool;

    /// <summary>Particles shown for an amount: the amount itself under 10, then 12, 15, 20 and 50 from 5000 on.</summary>
    public static long GlobalUIParticleNumberControl(long number) => number switch
    {
        < 10 => number,
        < 20 => 12,
        < 30 => 15,
        < 5000 => 20,
        _ => 50,
    };

    /// <summary>
    /// Flies <see cref="GlobalUIParticleNumberControl"/>(<paramref name="number"/>) copies of
    /// <paramref name="sprite"/> from <paramref name="fromPos"/> to <paramref name="targetPos"/>
    /// (world points); <paramref name="callback"/> runs once when the flight is over. Without a
    /// template, UI root or sprite nothing flies: the error is logged and the callback runs at once.
    /// </summary>
    public void Play2DEffect(Sprite sprite, long number, Vector3 fromPos, Vector3 targetPos, Action? callback)
    {
        SplitParticleItem? item = TakeItem();
        if (item is null)
        {
            callback?.Invoke();
            return;
        }
        m_ActiveSplitParticleItems.Add(item);
        try
        {
            item.Init(sprite, fromPos, targetPos, GlobalUIParticleNumberControl(number), callback);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // A broken item or a missing sprite shows nothing, but the caller still hears the end.
            Log.Error($"A particle flight could not start: {ex.Message}");
            HideSplitParticle(item);
            callback?.Invoke();
        }
    }

    /// <summary>Ends a flight: resets the item and gives it back to the pool.</summary>
    public void HideSplitParticle(SplitParticleItem splitParticleItem)
    {
        splitParticleItem.Reset();
        m_ActiveSplitParticleItems.Remove(splitParticleItem);
        m_SplitParticleItemObjectPool?.Unspawn(splitParticleItem);
    }

    /// <summary>A free pooled item, or a new one made from the template and registered as taken.</summary>
    private SplitParticleItem? TakeItem()
    {
        IObjectPool<SplitParticleItemObject>? pool = m_SplitParticleItemObjectPool;
        if (pool?.Spawn() is { } pooled)
        {
            return (SplitParticleItem)pooled.Target;
        }
        if (pool is null || m_SplitParticleItemTemplate is null || SystemEntry.NowCanvas is not { } root)
        {
            Log.Error($"The particle effect on '{GameObject.Path}' cannot fly: it needs its pool, its item template and the UI root.");
            return null;
        }
        SplitParticleItem item = Instantiate(m_SplitParticleItemTemplate, root.Transform);
        Transform.LocalScale = Vector2.One;
        pool.Register(SplitParticleItemObject.Create(item), spawned: true);
        return item;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }
        if (SystemEntry.ObjectPool is not { } pools)
        {
            Log.Error($"The particle effect on '{GameObject.Path}' has no object pool component; flights will not be shown.");
            return;
        }
        m_SplitParticleItemObjectPool = pools.CreateSingleSpawnObjectPool<SplitParticleItemObject>(PoolName, m_InstancePoolCapacity);
    }

    protected override void OnDestroy()
    {
        if (m_SplitParticleItemObjectPool is { } pool)
        {
            m_SplitParticleItemObjectPool = null;
            SystemEntry.ObjectPool?.DestroyObjectPool(pool);
        }
        m_ActiveSplitParticleItems.Clear();
        base.OnDestroy();
    }
}
