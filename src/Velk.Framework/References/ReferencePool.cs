using System.Collections.Concurrent;

namespace Velk.Framework.References;

/// <summary>
/// Process-wide recycling of small objects (events, pooled-object wrappers): an acquire takes a
/// kept instance of the exact type or creates one, a release clears it and keeps it. Thread-safe;
/// acquiring and releasing a kept instance allocates nothing.
/// </summary>
public static class ReferencePool
{
    private static readonly ConcurrentDictionary<Type, ReferenceCollection> s_collections = new();

    /// <summary>A kept instance of <typeparamref name="T"/>, or a new one.</summary>
    public static T Acquire<T>() where T : class, IReference, new() =>
        (T?)CollectionOf(typeof(T)).TakeUnused() ?? new T();

    /// <summary>
    /// Clears <paramref name="reference"/> and keeps it for a later acquire of its type. Releasing
    /// an instance that the pool already keeps is an error.
    /// </summary>
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        CollectionOf(reference.GetType()).Return(reference);
    }

    /// <summary>The counts of <typeparamref name="T"/>.</summary>
    public static ReferencePoolInfo GetInfo<T>() where T : class, IReference => GetInfo(typeof(T));

    /// <summary>The counts of <paramref name="type"/>; all zero for a type the pool has not seen.</summary>
    public static ReferencePoolInfo GetInfo(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return s_collections.TryGetValue(type, out ReferenceCollection? collection)
            ? collection.Info
            : new ReferencePoolInfo(type, 0, 0, 0, 0, 0);
    }

    /// <summary>The counts of every type the pool has seen.</summary>
    public static ReferencePoolInfo[] GetAllInfos()
    {
        var infos = new List<ReferencePoolInfo>(s_collections.Count);
        foreach (KeyValuePair<Type, ReferenceCollection> entry in s_collections)
        {
            infos.Add(entry.Value.Info);
        }
        return [.. infos];
    }

    private static ReferenceCollection CollectionOf(Type type) =>
        s_collections.GetOrAdd(type, static t => new ReferenceCollection(t));
}
