using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velk.Engine.Headless;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using GameEngine = Velk.Engine.Core.Engine;

namespace Velk.Benchmarks;

/// <summary>
/// Cost of drawing a screen of steady labels into the draw list, plain or with the outline and
/// shadow of a ribbon title: the labels are laid out once, so a frame only emits their quads.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private GameEngine _engine = null!;
    private readonly SceneRenderer _renderer = new();
    private readonly DrawList _list = new();

    [Params(false, true)]
    public bool Outlined { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(seed: 1) { Graphics = new HeadlessGraphicsDevice() };
        _engine.Screen.Window = new HeadlessWindow(new Vector2(1080, 1920));
        GameObject canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 40; i++)
        {
            GameObject go = GameObject.CreateUI("Label" + i, canvas.Transform);
            go.RectTransform!.AnchoredPosition = new Vector2(0, i * 40 - 800);
            go.RectTransform.SizeDelta = new Vector2(600, 60);
            Text label = go.AddComponent<Text>();
            label.Value = "Wave " + i + "/40";
            label.FontSize = 48;
            if (Outlined)
            {
                label.OutlineColor = new Color(0x0B / 255f, 0x1C / 255f, 0x22 / 255f);
                label.OutlineWidth = 3;
                label.ShadowColor = label.OutlineColor.WithAlpha(0.55f);
                label.ShadowOffset = new Vector2(0, -5);
            }
        }
        _engine.ApplyChanges();
        for (int i = 0; i < 3; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark]
    public int DrawLabels()
    {
        _renderer.Build(_list);
        int count = _list.Count;
        _list.Clear();
        return count;
    }
}
