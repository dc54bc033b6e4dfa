using System.Numerics;
using Velk.Engine.Animation;
using Velk.Engine.Diagnostics;
using Velk.Engine.Headless;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Tests.Lifecycle;
using Velk.Engine.Tests.Templates;
using Velk.Engine.Tests.UI;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.Animation;

/// <summary>
/// A headless screen with an overlay canvas (one unit per view pixel) and the sample skeleton's
/// sprites served from memory. A skeleton placed at the canvas centre has its origin at view
/// pixel (540, 960); the view's y points down.
/// </summary>
public sealed class SkeletonWorld : IDisposable
{
    public const string SampleLocation = "Test/Sample.skeleton";

    /// <summary>The sample's sprites and their pixel sizes.</summary>
    private static readonly (string Name, int Width, int Height)[] s_sprites =
        [("body", 80, 120), ("sword", 10, 40), ("bow", 20, 20), ("hat", 30, 10), ("knight_body", 50, 70)];

    private readonly Dictionary<ITexture, string> _textureNames = [];

    public SkeletonWorld()
    {
        Ui.Engine.Assets = Assets;
        Log.AddSink(LogLines);
        foreach ((string name, int width, int height) in s_sprites)
        {
            var texture = new HeadlessTexture(width, height);
            _textureNames.Add(texture, name);
            Assets.Add($"Test/Sprites/{name}", new Sprite(texture, name));
        }
        Assets.Add(SampleLocation, Sample);
        Canvas = Ui.Canvas("Canvas");
        Ui.Step();
    }

    public static SkeletonData Sample { get; } = SkeletonData.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Animation", "Sample.skeleton")), SampleLocation);

    public UiWorld Ui { get; } = new();
    public Velk.Engine.Core.Engine Engine => Ui.Engine;
    public TestAssets Assets { get; } = new();
    public Canvas Canvas { get; }
    public CapturedLog LogLines { get; } = new();

    /// <summary>A skeleton graphic at the canvas centre, awake, showing the sample.</summary>
    public SkeletonGraphic Spawn(string name = "Unit", Action<SkeletonGraphic>? setUp = null)
    {
        GameObject go = GameObject.CreateUI(name);
        go.SetActive(false);
        go.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        SkeletonGraphic graphic = go.AddComponent<SkeletonGraphic>();
        graphic.skeletonData = Sample;
        setUp?.Invoke(graphic);
        go.SetActive(true);
        return graphic;
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds of game time.</summary>
    public void Step(int frames = 1, float delta = 1f / 32f)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(delta);
        }
    }

    /// <summary>The sprite quads drawn in the last frame: sprite name, corners (view pixels) and colour, in drawing order.</summary>
    public List<DrawnQuad> Quads()
    {
        var quads = new List<DrawnQuad>();
        foreach (DrawCommand command in Ui.DrawList.Commands)
        {
            if (command.Kind == DrawKind.Quad && command.Texture is { } texture && _textureNames.TryGetValue(texture, out string? name))
            {
                quads.Add(new DrawnQuad(name, command.P0, command.P1, command.P2, command.P3, command.Color));
            }
        }
        return quads;
    }

    public DrawnQuad Quad(string sprite) => Assert.Single(Quads(), q => q.Sprite == sprite);

    public void Dispose() => Log.RemoveSink(LogLines);
}

/// <summary>A drawn quad: corners top-left, bottom-left, bottom-right, top-right of the picture.</summary>
public readonly record struct DrawnQuad(string Sprite, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Color Color)
{
    public Vector2 Centre => (TopLeft + BottomRight) / 2f;
}
