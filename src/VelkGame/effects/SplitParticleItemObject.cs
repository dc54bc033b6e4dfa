using Velk.Engine.Objects;
using Velk.Framework.ObjectPool;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The object pool's wrapper of one <see cref="SplitParticleItem"/>: releasing it destroys the item's object.</summary>
public sealed class SplitParticleItemObject : ObjectBase
{
    public static SplitParticleItemObject Create(SplitParticleItem item)
    {
        SplitParticleItemObject wrapper = ReferencePool.Acquire<SplitParticleItemObject>();
        wrapper.Initialize(item);
        return wrapper;
    }

    protected override void Release(bool isShutdown)
    {
        if (Target is SplitParticleItem item && EngineObject.Exists(item.GameObject))
        {
            EngineObject.Destroy(item.GameObject);
        }
    }
}
