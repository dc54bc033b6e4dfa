using Velk.Engine.Objects;

namespace Velk.Framework.Tests.Support;

/// <summary>A fresh engine with the framework's root object, and a log capture, per test.</summary>
public abstract class FrameworkFixture : IDisposable
{
    /// <summary>One frame at 60 frames per second.</summary>
    protected const float Frame = 1f / 60f;

    protected FrameworkFixture()
    {
        Engine = new Velk.Engine.Core.Engine(seed: 7);
        Root = new GameObject("Framework");
        Logged = new CapturedLog();
    }

    protected Velk.Engine.Core.Engine Engine { get; }

    protected GameObject Root { get; }

    protected CapturedLog Logged { get; }

    protected FrameworkModules Modules => FrameworkModules.Of(Engine);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    protected void StepSeconds(float seconds)
    {
        // Frames longer than the engine's stall clamp would be cut, so use small ones.
        for (float passed = 0f; passed < seconds - 1e-4f; passed += 0.05f)
        {
            Engine.Step(0.05f);
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="limit"/> passes; returns whether it holds.</summary>
    protected bool StepUntil(Func<bool> done, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }
            Engine.Step(Frame);
            Thread.Sleep(2);
        }
        return true;
    }

    public virtual void Dispose()
    {
        FrameworkModules.Of(Engine).Shutdown();
        Logged.Dispose();
        GC.SuppressFinalize(this);
    }
}
