using System.Runtime.CompilerServices;
using Velk.Engine.Cameras;
using Velk.Engine.UI;

namespace Velk.Engine.Rendering;

/// <summary>
/// The enabled cameras, canvases and world items of one engine, kept up to date by their enable
/// and disable hooks so no frame walks the scene to find them. <see cref="Prepare"/> brings their
/// per-frame state (canvas nesting and placement, sorting) up to date; the renderer and the event
/// system call it before they walk the lists.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Core.Engine, RenderRegistry> s_byEngine = new();
    private static Core.Engine? s_lastEngine;
    private static RenderRegistry? s_last;

    private int _sequence;

    /// <summary>Cameras by depth once prepared.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>Canvases by sorting order and hierarchy once prepared.</summary>
    public List<Canvas> Canvases { get; } = [];

    /// <summary>Sprite renderers and world-space canvases in drawing order once prepared.</summary>
    public List<IWorldDrawable> WorldItems { get; } = [];

    /// <summary>The registry of the current engine.</summary>
    public static RenderRegistry Current
    {
        get
        {
            Core.Engine engine = Core.Engine.Current;
            if (!ReferenceEquals(engine, s_lastEngine))
            {
                s_last = s_byEngine.GetValue(engine, static _ => new RenderRegistry());
                s_lastEngine = engine;
            }
            return s_last!;
        }
    }

    /// <summary>A number that grows with each registration; it breaks ties so sorting is deterministic.</summary>
    public int NextSequence() => ++_sequence;

    public void Prepare()
    {
        StableSort.Sort(Cameras, CameraOrder.Instance);
        List<Canvas> canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].RefreshNesting();
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            canvas.UpdateRootPlacement();
            bool inWorld = canvas.IsWorldPassUnit;
            if (inWorld != canvas.InWorldItems)
            {
                canvas.InWorldItems = inWorld;
                if (inWorld)
                {
                    WorldItems.Add(canvas);
                }
                else
                {
                    WorldItems.Remove(canvas);
                }
            }
        }
        StableSort.Sort(canvases, CanvasOrder.Instance);
        List<IWorldDrawable> items = WorldItems;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].RefreshSortKey();
        }
        StableSort.Sort(items, WorldDrawOrder.Instance);
    }

    private sealed class CameraOrder : IComparer<Camera>
    {
        public static readonly CameraOrder Instance = new();

        public int Compare(Camera? x, Camera? y)
        {
            int c = x!.Depth.CompareTo(y!.Depth);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        public int Compare(Canvas? x, Canvas? y)
        {
            int c = x!.EffectiveSortingOrder.CompareTo(y!.EffectiveSortingOrder);
            if (c == 0)
            {
                c = HierarchyOrder.Compare(x.Transform, y.Transform);
            }
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
