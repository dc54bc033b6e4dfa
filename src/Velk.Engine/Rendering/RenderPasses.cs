using Velk.Engine.Cameras;

namespace Velk.Engine.Rendering;

/// <summary>
/// Extra drawing a renderer feature adds to a camera: it runs after the camera drew its sprites
/// and canvases (everything it draws is transparent in the 2D view), before the overlay canvases.
/// </summary>
public abstract class RenderPass
{
    /// <summary>Adds the pass's commands for <paramref name="camera"/> to the list.</summary>
    public abstract void Execute(DrawList list, Camera camera);

    /// <summary>Called after the camera's passes ran, to give back what <see cref="Execute"/> took for this camera.</summary>
    public virtual void OnCameraCleanup()
    {
    }
}

/// <summary>A part of the render pipeline configuration: it creates its passes once and queues them for each camera it applies to.</summary>
public abstract class RendererFeature
{
    /// <summary>Builds the feature's passes; called once when the feature joins a renderer.</summary>
    public abstract void Create();

    /// <summary>Queues the passes that apply to <paramref name="camera"/> in this frame.</summary>
    public abstract void AddRenderPasses(RenderPassQueue queue, Camera camera);
}

/// <summary>The passes queued for one camera in one frame, run in queue order.</summary>
public sealed class RenderPassQueue
{
    private readonly List<RenderPass> _passes = [];

    public int Count => _passes.Count;

    public RenderPass this[int index] => _passes[index];

    public void EnqueuePass(RenderPass pass) => _passes.Add(pass ?? throw new ArgumentNullException(nameof(pass)));

    internal void Clear() => _passes.Clear();
}

/// <summary>A camera behaviour that works on the image its camera drew, after the camera's render passes.</summary>
public interface ICameraImageEffect
{
    /// <summary>Adds commands that read the camera's image so far (through <see cref="DrawList.Grab"/>) or draw over it.</summary>
    void OnRenderImage(DrawList list, Camera camera);
}
