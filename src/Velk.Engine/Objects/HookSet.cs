/*
 * Finds by reflection which frame hooks a behaviour type overrides and caches the answer per type,
 * so ObjectSystem.ApplyJoins can choose the lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine.Objects;

/// <summary>Which per-frame hooks a behaviour type overrides; only those types join the frame lists.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class HookSet
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> s_cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Compute; the result depends only on the type, so
    /// they agree.
    /// </summary>
    public static FrameHooks Of(Type type) => s_cache.GetOrAdd(type, Compute);

    private static FrameHooks Compute(Type type)
    {
        FrameHooks hooks = FrameHooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
        {
            hooks |= FrameHooks.FixedUpdate;
        }
        if (Overrides(type, nameof(Behaviour.Update)))
        {
            hooks |= FrameHooks.Update;
        }
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
        {
            hooks |= FrameHooks.LateUpdate;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method that hides the hook with "new" fails the base definition test. An override
        // inherited from an intermediate class still counts, since its declaring type isn't
        // Behaviour.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
