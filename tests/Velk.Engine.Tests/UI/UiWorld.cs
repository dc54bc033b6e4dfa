/*
 * Gives UI tests a running engine without a real window or graphics card. The constructor connects
 * device, window and renderer, after which a test builds its objects with the builder methods and
 * advances time with Step. Pointer input goes through Send, which queues one event and runs one
 * frame, so the result can be checked right after the call.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Headless;
using Velk.Engine.Input;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

/// <summary>
/// A fresh engine with the headless graphics device, a screen of the given size and the scene
/// renderer, plus builders for the canvases and widgets that UI tests put together in code.
/// </summary>
public sealed class UiWorld
{
    /// <summary>
    /// The type is written in full because the bare name Engine would mean the namespace
    /// Velk.Engine here. Renderer has a property initialiser, which runs before this body, so it
    /// can be handed over below.
    /// </summary>
    public UiWorld(int screenWidth = 1080, int screenHeight = 1920)
    {
        Engine = new Velk.Engine.Core.Engine(1);
        Graphics = new HeadlessGraphicsDevice();
        Engine.Graphics = Graphics;
        Engine.Screen.Window = new HeadlessWindow(new Vector2(screenWidth, screenHeight));
        Engine.DrawListBuilder = Renderer;
    }

    public Velk.Engine.Core.Engine Engine { get; }
    public HeadlessGraphicsDevice Graphics { get; }
    public SceneRenderer Renderer { get; } = new();
    public DrawList DrawList => Engine.DrawList;

    /// <summary>
    /// Each frame lasts 1/60 s, so Step(2) advances the engine by 1/30 s; zero frames do nothing.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Sets mode and order alone: a test that picks a camera mode assigns the camera itself.
    /// </summary>
    public Canvas Canvas(string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, int sortingOrder = 0, Transform? parent = null)
    {
        GameObject go = GameObject.CreateUI(name, parent);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image centred at <paramref name="position"/> (relative to the parent's centre) with the given size.</summary>
    public Image Image(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        GameObject go = GameObject.CreateUI(name, parent);
        Place(go.RectTransform!, position, size);
        Image image = go.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public Camera Camera(string name, Vector2 position, float orthographicSize = 5f, float depth = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        Camera camera = go.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// The constructor creates no event system; a test calls this or loads one from a template, as
    /// the menu test does.
    /// </summary>
    public EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// The rectangle covers the whole texture, so a 64-pixel sprite at 100 pixels per unit is 0.64
    /// units wide.
    /// </summary>
    public Sprite Sprite(int width, int height, Vector4 border = default, float pixelsPerUnit = 100f) =>
        new(new HeadlessTexture(width, height), new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>
    /// SizeDelta equals the size while the anchors sit at one point; with stretched anchors it is
    /// added to the span between them.
    /// </summary>
    public static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>Queues pointer events at screen points and runs a frame after each.</summary>
    public void Press(Vector2 at, int button = 0) => Send(InputEvent.PointerDown(at, button));
    public void MoveTo(Vector2 at) => Send(InputEvent.PointerMove(at));
    public void Release(Vector2 at, int button = 0) => Send(InputEvent.PointerUp(at, button));
    public void Wheel(Vector2 at, Vector2 notches) => Send(new InputEvent(InputEventKind.Scroll, at, Scroll: notches));

    /// <summary>
    /// Takes two frames, one for the press and one for the release, both at the same point so that
    /// no drag distance builds up.
    /// </summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>
    /// The event has to be queued before the frame runs, or it would wait for the next one.
    /// </summary>
    public void Send(in InputEvent e)
    {
        Engine.Input.Enqueue(e);
        Step();
    }
}
