using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Rendering;

/// <summary>
/// Sorts all renderers below it (and on its own object) as one block at <see cref="SortingOrder"/>;
/// inside the block they keep their own sorting orders and hierarchy order.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    [field: SerializeField]
    public int SortingOrder { get; set; }

    /// <summary>The nearest active and enabled group on the object or its ancestors, or null.</summary>
    internal static SortingGroup? Of(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is SortingGroup group && group.IsActiveAndEnabled)
                {
                    return group;
                }
            }
        }
        return null;
    }
}
