using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.UI;

namespace Velk.Engine.Rendering;

/// <summary>
/// Builds each frame's draw list. Every enabled camera, by depth: clear as its flags say, draw the
/// sprite renderers and world-space canvases it sees (sorting order, then hierarchy order), then
/// its screen-space-camera canvases by sorting order. Overlay canvases come last, by sorting order.
/// Commands are in view pixels, origin top-left, y down.
/// </summary>
public sealed class SceneRenderer : IDrawListBuilder
{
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
        }
        Matrix3x2 screenToView = Camera.ScreenToView;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsOverlayUnit)
            {
                canvases[i].DrawContent(list, screenToView);
            }
        }
    }
}
