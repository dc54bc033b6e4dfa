/*
 * Measures one engine step over a canvas of walking skeletons. Setup writes the figure as JSON,
 * parses it once and gives the same data to each unit, while each unit has its own animation
 * state. The window and the sprite resolver are put in place before the units are made, and the
 * warm-up steps follow only after ApplyChanges. Each measured step moves the looping walk on by
 * 1/60 s, so successive calls pose different moments of it.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velk.Engine.Animation;
using Velk.Engine.Assets;
using Velk.Engine.Headless;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using GameEngine = Velk.Engine.Core.Engine;

namespace Velk.Benchmarks;

/// <summary>
/// Cost of a headless frame (time, events, pose, draw list) with a wave's worth of animated
/// units: each a figure of eleven bones and ten slots walking with every limb keyed, half of them
/// mirrored, under one canvas.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private static readonly string[] s_limbs = ["body", "head", "arm_l", "hand_l", "arm_r", "hand_r", "leg_l", "foot_l", "leg_r", "foot_r"];

    private GameEngine _engine = null!;

    [Params(40)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(seed: 1) { Graphics = new HeadlessGraphicsDevice(), DrawListBuilder = new SceneRenderer() };
        _engine.Screen.Window = new HeadlessWindow(new Vector2(1080, 1920));
        _engine.Assets = new OneSprite(new Sprite(new HeadlessTexture(32, 32)));
        SkeletonData figure = SkeletonData.Parse(Figure(), "Bench/Figure.skeleton");
        GameObject canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Units; i++)
        {
            GameObject unit = GameObject.CreateUI("Unit" + i, canvas.Transform);
            // Units stand 20 apart: with 40 of them x runs from -400 to 380. Odd ones get a
            // negative x scale below, which mirrors them.
            unit.RectTransform!.AnchoredPosition = new Vector2(i * 20 - 400, 0);
            unit.Transform.LocalScale = new Vector2(i % 2 == 0 ? 1 : -1, 1);
            SkeletonGraphic graphic = unit.AddComponent<SkeletonGraphic>();
            graphic.skeletonData = figure;
            graphic.AnimationState.SetAnimation(0, "walk", loop: true);
            // The handler does nothing, but it gives the step events a subscriber to call.
            graphic.AnimationState.Event += (_, _) => { };
        }
        _engine.ApplyChanges();
        // Ten steps, a sixth of a second of animation, take first-use work out of the measurement.
        for (int i = 0; i < 10; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void FrameOfUnits() => _engine.Step(1f / 60f);

    /// <summary>A root, a body and nine limbs in a chain per side; "walk" turns every limb over 0.8 s and raises a step twice.</summary>
    private static string Figure()
    {
        var text = new StringBuilder("""{"bones": [{"name": "root"}""");
        for (int i = 0; i < s_limbs.Length; i++)
        {
            // Each parent stands earlier in the list than its child: index 0 hangs on root, an odd
            // index on body, another even index on the limb before it. Index 3 thus hangs on body
            // and index 4 on index 3.
            string parent = i == 0 ? "root" : i % 2 == 1 ? "body" : s_limbs[i - 1];
            text.Append($$""", {"name": "{{s_limbs[i]}}", "parent": "{{parent}}", "position": [{{i * 3}}, 20]}""");
        }
        text.Append("""], "slots": [""").AppendJoin(", ", s_limbs.Select(l => $$"""{"name": "{{l}}", "bone": "{{l}}", "attachment": "pic"}"""));
        text.Append("""], "skins": {"default": {""").AppendJoin(", ", s_limbs.Select(l => $"\"{l}\": {{\"pic\": \"Bench/pic\"}}"));
        // The last key of each track equals its first, so the loop closes at 0.8 s without a jump.
        text.Append("""}}, "animations": {"walk": {"bones": {""").AppendJoin(", ", s_limbs.Select(l => $$"""
            "{{l}}": {"rotate": [{"time": 0, "value": -20, "ease": "smooth"}, {"time": 0.4, "value": 20, "ease": "smooth"}, {"time": 0.8, "value": -20}],
                      "translate": [{"time": 0, "value": [0, 0]}, {"time": 0.4, "value": [0, 4]}, {"time": 0.8, "value": [0, 0]}]}
            """));
        text.Append("""}, "events": [{"time": 0, "name": "step"}, {"time": 0.4, "name": "step"}]}}}""");
        return text.ToString();
    }

    private sealed class OneSprite(Sprite sprite) : IAssetResolver
    {
        /// <summary>
        /// The location is ignored, so each sprite request gets the same sprite; other kinds get
        /// null.
        /// </summary>
        public object? Load(string location, Type kind) => kind == typeof(Sprite) ? sprite : null;
    }
}
