using BenchmarkDotNet.Attributes;
using GameEngine = Velk.Engine.Core.Engine;
using Velk.Engine.Headless;
using Velk.Engine.Objects;

namespace Velk.Benchmarks;

/// <summary>Cost of one headless frame with many behaviours that each do a little work.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameEngine _engine = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(seed: 1) { Graphics = new HeadlessGraphicsDevice() };
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("Spinner" + i);
            go.AddComponent<Spinner>();
        }
        _engine.ApplyChanges();
        // Warm up: starts, list joins and first-use caches.
        for (int i = 0; i < 10; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void HeadlessFrame() => _engine.Step(1f / 60f);

    /// <summary>Turns its object a little every frame, like a gear on the board.</summary>
    public sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotation += 90f * GameEngine.Current.Time.DeltaTime;
    }
}
