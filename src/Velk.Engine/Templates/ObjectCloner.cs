using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>
/// Copies a live scene object with its subtree, the way a template is built: every copy is made
/// inactive, components are added without life-cycle calls, layout and serialized fields are copied
/// (references inside the subtree now point at the copies, references outside it are kept), and
/// only then is the copy activated as the original's flags say.
/// </summary>
internal sealed class ObjectCloner
{
    private const string CloneSuffix = "(Clone)";

    public GameObject Clone(GameObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot clone '{original.Name}': it has been destroyed.", nameof(original));
        }
        var copier = new SerializedValueCopier();
        var pairs = new List<(Component Original, Component Copy)>();
        GameObject copy = GameObject.CreateInactive(original.Name + CloneSuffix, original.Transform is RectTransform);
        try
        {
            CopyObject(original, copy, copier, pairs);
            foreach ((Component from, Component to) in pairs)
            {
                copier.CopyFields(from, to);
                if (from is Behaviour behaviour)
                {
                    ((Behaviour)to).Enabled = behaviour.Enabled;
                }
            }
            if (parent is not null)
            {
                copy.Transform.SetParent(parent, worldPositionStays: false);
            }
        }
        catch
        {
            Core.Engine.Current.Objects.DestroyNow(copy);
            throw;
        }
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    /// <summary>Gives <paramref name="copy"/> the original's layout and components, then copies its children under it.</summary>
    private static void CopyObject(GameObject original, GameObject copy, SerializedValueCopier copier, List<(Component, Component)> pairs)
    {
        copy.Layer = original.Layer;
        copy.Tag = original.Tag;
        CopyLayout(original.Transform, copy.Transform);
        copier.MapClone(original, copy);
        copier.MapClone(original.Transform, copy.Transform);
        for (int i = 1; i < original.ComponentCount; i++)
        {
            Component component = original.ComponentAt(i);
            Component added = copy.AddComponentCore(component.GetType(), notify: false);
            copier.MapClone(component, added);
            pairs.Add((component, added));
        }
        Transform transform = original.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            GameObject child = transform.GetChild(i).GameObject;
            GameObject childCopy = GameObject.CreateInactive(child.Name, child.Transform is RectTransform);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
            childCopy.SetActive(child.ActiveSelf);
            CopyObject(child, childCopy, copier, pairs);
        }
    }

    private static void CopyLayout(Transform from, Transform to)
    {
        if (from is RectTransform rect && to is RectTransform rectCopy)
        {
            rectCopy.AnchorMin = rect.AnchorMin;
            rectCopy.AnchorMax = rect.AnchorMax;
            rectCopy.Pivot = rect.Pivot;
            rectCopy.SizeDelta = rect.SizeDelta;
            rectCopy.AnchoredPosition = rect.AnchoredPosition;
        }
        else
        {
            to.LocalPosition = from.LocalPosition;
        }
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }
}
