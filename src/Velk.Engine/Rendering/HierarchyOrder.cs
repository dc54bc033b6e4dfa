using Velk.Engine.Objects;
using Velk.Engine.Scenes;

namespace Velk.Engine.Rendering;

/// <summary>
/// Compares scene objects by their place in a depth-first walk of the scene tree: a parent before
/// its children, an earlier sibling before a later one, top-level objects by scene then by their
/// order in it. Drawing uses this order, so a later sibling draws on top.
/// </summary>
public static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }
        int depthA = Depth(a);
        int depthB = Depth(b);
        Transform x = a;
        Transform y = b;
        for (; depthA > depthB; depthA--)
        {
            x = x.Parent!;
        }
        for (; depthB > depthA; depthB--)
        {
            y = y.Parent!;
        }
        if (x == y)
        {
            // One is an ancestor of the other; the ancestor comes first.
            return a == x ? -1 : 1;
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        Transform? parent = x.Parent;
        if (parent is not null)
        {
            List<Transform> siblings = parent.ChildList;
            return siblings.IndexOf(x).CompareTo(siblings.IndexOf(y));
        }
        return CompareRoots(x.GameObject, y.GameObject);
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }

    private static int CompareRoots(GameObject a, GameObject b)
    {
        Scene? sceneA = a.Scene;
        Scene? sceneB = b.Scene;
        if (sceneA != sceneB)
        {
            return SceneRank(sceneA).CompareTo(SceneRank(sceneB));
        }
        return sceneA is null ? 0 : sceneA.IndexOfRoot(a).CompareTo(sceneA.IndexOfRoot(b));
    }

    /// <summary>Loaded scenes in load order, then the survivors' scene, then objects without a scene.</summary>
    private static int SceneRank(Scene? scene)
    {
        SceneManager scenes = Core.Engine.Current.Scenes;
        IReadOnlyList<Scene> loaded = scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene)
            {
                return i;
            }
        }
        return scene == scenes.SurvivorScene ? loaded.Count : loaded.Count + 1;
    }
}
