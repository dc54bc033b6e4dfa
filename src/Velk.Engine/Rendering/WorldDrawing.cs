using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Objects;

namespace Velk.Engine.Rendering;

/// <summary>Something cameras draw in the world pass: a sprite renderer or a world-space canvas.</summary>
internal interface IWorldDrawable
{
    WorldSortKey SortKey { get; }

    /// <summary>Reads the sorting order and sorting group again; called once per frame before sorting.</summary>
    void RefreshSortKey();

    /// <summary>True when <paramref name="camera"/> draws this item.</summary>
    bool IsDrawnBy(Camera camera);

    void Draw(DrawList list, in Matrix3x2 worldToView);
}

/// <summary>Where a world item sorts: by order (its group's when grouped), inside a group by its own order, then hierarchy.</summary>
internal readonly struct WorldSortKey(int order, SortingGroup? group, int innerOrder, Transform self, int sequence)
{
    public readonly int Order = order;
    public readonly SortingGroup? Group = group;
    public readonly int InnerOrder = innerOrder;
    public readonly Transform Self = self;
    public readonly int Sequence = sequence;

    public static WorldSortKey For(Component owner, int sortingOrder, int sequence)
    {
        SortingGroup? group = SortingGroup.Of(owner.GameObject);
        return group is null
            ? new WorldSortKey(sortingOrder, null, 0, owner.Transform, sequence)
            : new WorldSortKey(group.SortingOrder, group, sortingOrder, owner.Transform, sequence);
    }

    /// <summary>The transform whose hierarchy place decides against items outside the group.</summary>
    public Transform Anchor => Group?.Transform ?? Self;
}

/// <summary>Orders world items: sorting order, then (inside one group) own order, then hierarchy, then registration.</summary>
internal sealed class WorldDrawOrder : IComparer<IWorldDrawable>
{
    public static readonly WorldDrawOrder Instance = new();

    public int Compare(IWorldDrawable? x, IWorldDrawable? y)
    {
        WorldSortKey a = x!.SortKey;
        WorldSortKey b = y!.SortKey;
        int c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }
        if (a.Group is not null && a.Group == b.Group)
        {
            c = a.InnerOrder.CompareTo(b.InnerOrder);
            if (c == 0)
            {
                c = HierarchyOrder.Compare(a.Self, b.Self);
            }
        }
        else
        {
            c = HierarchyOrder.Compare(a.Anchor, b.Anchor);
        }
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
