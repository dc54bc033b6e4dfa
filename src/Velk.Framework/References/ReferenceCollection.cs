namespace Velk.Framework.References;

/// <summary>The kept instances and the counts of one type; every member is thread-safe.</summary>
internal sealed class ReferenceCollection
{
    private readonly Lock _lock = new();
    private readonly Stack<IReference> _unused = new();
    private readonly HashSet<IReference> _unusedSet = new(ReferenceEqualityComparer.Instance);
    private readonly Type _type;
    private int _acquireCount;
    private int _releaseCount;
    private int _createCount;

    public ReferenceCollection(Type type)
    {
        _type = type;
    }

    /// <summary>Takes a kept instance, or returns null when the caller has to create one.</summary>
    public IReference? TakeUnused()
    {
        lock (_lock)
        {
            _acquireCount++;
            if (_unused.TryPop(out IReference? reference))
            {
                _unusedSet.Remove(reference);
                return reference;
            }
            _createCount++;
            return null;
        }
    }

    /// <summary>Clears the instance and keeps it; an instance that is already kept is refused.</summary>
    public void Return(IReference reference)
    {
        lock (_lock)
        {
            if (_unusedSet.Contains(reference))
            {
                throw DoubleRelease();
            }
        }
        reference.Clear();
        lock (_lock)
        {
            // Two threads releasing the same instance at once both pass the first check.
            if (!_unusedSet.Add(reference))
            {
                throw DoubleRelease();
            }
            _unused.Push(reference);
            _releaseCount++;
        }
    }

    public ReferencePoolInfo Info
    {
        get
        {
            lock (_lock)
            {
                return new ReferencePoolInfo(_type, _unused.Count, _acquireCount - _releaseCount, _acquireCount, _releaseCount, _createCount);
            }
        }
    }

    private InvalidOperationException DoubleRelease() =>
        new($"This {_type.FullName} is already in the reference pool; an instance is released once per acquire.");
}
