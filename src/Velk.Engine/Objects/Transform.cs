using System.Numerics;

namespace Velk.Engine.Objects;

/// <summary>
/// Position, rotation about the screen axis and scale of a scene object, relative to its parent.
/// Rotation is in degrees, counter-clockwise positive; the world's y axis points up.
/// Every scene object has exactly one transform, its first component.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private Matrix3x2 _worldToLocal = Matrix3x2.Identity;
    private bool _dirty = true;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public virtual Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set => LocalPosition = _parent is null ? value : Vector2.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>Rotation in world space, in degrees.</summary>
    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>The product of the local scales up the hierarchy.</summary>
    public Vector2 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                Recompute();
            }
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            if (_dirty)
            {
                Recompute();
            }
            return _worldToLocal;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>
    /// Moves this transform under a new parent (none for a top-level object). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Path}' under its own descendant '{parent!.GameObject.Path}'.");
            }
        }
        Vector2 worldPos = Position;
        float worldRot = Rotation;
        Vector2 worldScale = LossyScale;

        _parent?._children.Remove(this);
        Transform? oldParent = _parent;
        _parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged(oldParent?.GameObject, parent?.GameObject);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector2 parentScale = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(parentScale.X == 0 ? 0 : worldScale.X / parentScale.X, parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y);
        }
        MarkDirty();
        OnParentSet();
    }

    /// <summary>Called after the parent changed, so rectangles can re-read their parent's size.</summary>
    protected virtual void OnParentSet()
    {
    }

    public int GetSiblingIndex() => _parent is null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Finds a descendant by a path of child names separated by '/' ("Panel/Button"). Returns null
    /// when any step is missing. Inactive children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            ReadOnlySpan<char> step = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (step.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first) with the given name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            Transform? found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal List<Transform> ChildList => _children;

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    protected void MarkDirty()
    {
        if (_dirty)
        {
            // Children are dirty already whenever this one is; the flag is cleared top-down.
            return;
        }
        _dirty = true;
        foreach (Transform child in _children)
        {
            child.MarkDirty();
        }
    }

    /// <summary>Marks this transform and its whole subtree for recomputation, even when already dirty.</summary>
    protected void MarkSubtreeDirty()
    {
        _dirty = true;
        foreach (Transform child in _children)
        {
            child.MarkSubtreeDirty();
        }
    }

    private void Recompute()
    {
        Matrix3x2 local = Matrix3x2.CreateScale(_localScale)
            * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(LocalPosition);
        _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
        if (!Matrix3x2.Invert(_localToWorld, out _worldToLocal))
        {
            _worldToLocal = Matrix3x2.Identity;
        }
        _dirty = false;
    }
}
