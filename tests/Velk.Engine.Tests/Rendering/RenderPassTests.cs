/*
 * Steps a small UI world and turns the resulting draw commands into short labels, so the drawing
 * order can be compared as a list of words. Hooks are registered on the world's renderer or camera
 * first, then Frame runs one step and reads back what was drawn. The pass and the feature also
 * write to a string log shared with the test, which shows when they were created and cleaned up.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Tests.UI;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.Rendering;

/// <summary>
/// Where the pipeline's hooks draw: feature passes and image effects after each camera's own
/// drawing, before the overlay canvases; one-off end-of-frame work after everything. Every hook
/// marks its place with a line whose thickness names it.
/// </summary>
public class RenderPassTests
{
    private readonly UiWorld _world = new(540, 960);
    private readonly List<string> _log = [];

    private sealed class MarkPass(float mark, List<string> log) : RenderPass
    {
        public override void Execute(DrawList list, Camera camera) => list.Line(Vector2.Zero, Vector2.One, mark, Color.White);
        public override void OnCameraCleanup() => log.Add("cleanup " + mark);
    }

    private sealed class MarkFeature(MarkPass pass, List<string> log) : RendererFeature
    {
        public override void Create() => log.Add("create");
        /// <summary>
        /// The same pass instance is queued again whenever the renderer asks, so once the feature
        /// is removed nothing queues it and its mark disappears.
        /// </summary>
        public override void AddRenderPasses(RenderPassQueue queue, Camera camera) => queue.EnqueuePass(pass);
    }

    /// <summary>An image effect that marks its place and removes itself after its first frame.</summary>
    private sealed class OnceEffect(float mark) : ICameraImageEffect
    {
        public void OnRenderImage(DrawList list, Camera camera)
        {
            list.Line(Vector2.Zero, Vector2.One, mark, Color.White);
            // The effect leaves the camera while the renderer is still calling it, so the renderer
            // has to cope with its effects changing during the frame.
            camera.RemoveImageEffect(this);
        }
    }

    private List<string> Frame()
    {
        _world.Step();
        var order = new List<string>();
        foreach (DrawCommand command in _world.DrawList.Commands)
        {
            // Lines and clears are known by their kind. Everything else is told apart by colour
            // alone, so a test image must be red on an overlay canvas and any other colour on a
            // camera canvas.
            order.Add(command.Kind switch
            {
                DrawKind.Line => "mark " + command.Thickness,
                DrawKind.Clear => "clear",
                _ => command.Color == Color.Red ? "overlay" : "camera canvas",
            });
        }
        return order;
    }

    [Fact]
    public void Passes_and_image_effects_follow_each_camera_and_end_of_frame_work_follows_the_overlays_once()
    {
        Camera camera = _world.Camera("Main", Vector2.Zero);
        Canvas onCamera = _world.Canvas("OnCamera", RenderMode.ScreenSpaceCamera);
        onCamera.WorldCamera = camera;
        _world.Image("Seen", onCamera.Transform, Vector2.Zero, new Vector2(50, 50), new Color(0, 0, 1));
        _world.Image("Overlay", _world.Canvas("Overlay").Transform, Vector2.Zero, new Vector2(50, 50), Color.Red);
        var feature = new MarkFeature(new MarkPass(1, _log), _log);
        var renderer = _world.Renderer;
        renderer.AddFeature(feature);
        // Adding the same feature twice must count once: the log below holds a single "create",
        // and "mark 1" is drawn once.
        renderer.AddFeature(feature);
        camera.AddImageEffect(new OnceEffect(2));
        renderer.AtEndOfFrame(list => list.Line(Vector2.Zero, Vector2.One, 3, Color.White));

        Assert.Equal(["clear", "camera canvas", "mark 1", "mark 2", "overlay", "mark 3"], Frame());
        Assert.Equal(["create", "cleanup 1"], _log);
        // In the second frame the effect (2) has removed itself and the end-of-frame work (3) has
        // been used up, so of the three hooks only the feature's pass still draws.
        Assert.Equal(["clear", "camera canvas", "mark 1", "overlay"], Frame());

        renderer.RemoveFeature(feature);
        Assert.Equal(["clear", "camera canvas", "overlay"], Frame());
    }

    [Fact]
    public void End_of_frame_work_that_fails_is_logged_once_and_the_work_queued_beside_it_still_runs()
    {
        _world.Camera("Main", Vector2.Zero);
        var renderer = _world.Renderer;
        int runs = 0;
        renderer.AtEndOfFrame(_ => throw new InvalidOperationException("broken work"));
        renderer.AtEndOfFrame(_ => runs++);
        var lines = new Lifecycle.CapturedLog();
        Velk.Engine.Diagnostics.Log.AddSink(lines);
        try
        {
            // The second frame shows that neither piece of work is kept: a retry would log "broken
            // work" twice or raise runs to 2.
            Frame();
            Frame();
        }
        finally
        {
            // The sink is registered on a static log, so it is taken off even when a frame throws;
            // otherwise it would go on collecting lines from other tests.
            Velk.Engine.Diagnostics.Log.RemoveSink(lines);
        }

        Assert.Equal(1, runs);
        Assert.Single(lines.Errors, l => l.Contains("broken work", StringComparison.Ordinal));
    }
}
