using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.UI;

namespace Velk.Engine.Rendering;

/// <summary>
/// Builds each frame's draw list. Every enabled camera, by depth: clear as its flags say, draw the
/// sprite renderers and world-space canvases it sees (sorting order, then hierarchy order), then
/// its screen-space-camera canvases by sorting order, then the passes the renderer features queue
/// for it (after the transparent objects, which in 2D are all of them) and its image effects.
/// Overlay canvases come last, by sorting order, and after them the one-off end-of-frame work.
/// Commands are in view pixels, origin top-left, y down.
/// </summary>
public sealed class SceneRenderer : IDrawListBuilder
{
    private readonly List<RendererFeature> _features = [];
    private readonly RenderPassQueue _passes = new();
    private readonly List<Action<DrawList>> _endOfFrame = [];
    private readonly List<Action<DrawList>> _endOfFrameRunning = [];

    /// <summary>The renderer of the current engine, or null when it draws through another builder.</summary>
    public static SceneRenderer? Current => Core.Engine.Current.DrawListBuilder as SceneRenderer;

    /// <summary>Adds a feature to the pipeline; its <see cref="RendererFeature.Create"/> runs now.</summary>
    public void AddFeature(RendererFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (_features.Contains(feature))
        {
            return;
        }
        feature.Create();
        _features.Add(feature);
    }

    public bool RemoveFeature(RendererFeature feature) => _features.Remove(feature);

    /// <summary>Runs <paramref name="action"/> once, at the end of the next draw list built, after everything else is drawn.</summary>
    public void AtEndOfFrame(Action<DrawList> action) => _endOfFrame.Add(action ?? throw new ArgumentNullException(nameof(action)));

    public void Build(DrawList list)
    {
        Core.Engine engine = Core.Engine.Current;
        list.ViewSize = new Vector2(engine.Screen.Width, engine.Screen.Height);
        RenderRegistry registry = RenderRegistry.Current;
        registry.Prepare();
        List<Camera> cameras = registry.Cameras;
        List<IWorldDrawable> worldItems = registry.WorldItems;
        List<Canvas> canvases = registry.Canvases;
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera camera = cameras[c];
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                list.ClearTarget(camera.BackgroundColor);
            }
            Matrix3x2 worldToView = camera.WorldToViewMatrix;
            for (int i = 0; i < worldItems.Count; i++)
            {
                if (worldItems[i].IsDrawnBy(camera))
                {
                    worldItems[i].Draw(list, worldToView);
                }
            }
            for (int i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].IsSortingUnit && canvases[i].ScreenCamera == camera)
                {
                    canvases[i].DrawContent(list, worldToView);
                }
            }
            RunPasses(list, camera);
            camera.RenderImageEffects(list);
        }
        Matrix3x2 screenToView = Camera.ScreenToView;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsOverlayUnit)
            {
                canvases[i].DrawContent(list, screenToView);
            }
        }
        RunEndOfFrame(list);
    }

    private void RunPasses(DrawList list, Camera camera)
    {
        if (_features.Count == 0)
        {
            return;
        }
        _passes.Clear();
        for (int i = 0; i < _features.Count; i++)
        {
            _features[i].AddRenderPasses(_passes, camera);
        }
        for (int i = 0; i < _passes.Count; i++)
        {
            _passes[i].Execute(list, camera);
        }
        for (int i = 0; i < _passes.Count; i++)
        {
            _passes[i].OnCameraCleanup();
        }
        _passes.Clear();
    }

    /// <summary>Runs the queued one-off work; what it queues itself waits for the next frame.</summary>
    private void RunEndOfFrame(DrawList list)
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        // One failing piece of work is logged and the rest still run; none of it runs twice.
        foreach (Action<DrawList> action in _endOfFrameRunning)
        {
            try
            {
                action(list);
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Error($"End-of-frame drawing work failed: {ex}");
            }
        }
        _endOfFrameRunning.Clear();
    }
}
