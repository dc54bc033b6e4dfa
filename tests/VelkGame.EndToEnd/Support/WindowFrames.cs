using System.Diagnostics;
using Velk.Engine.Core;
using Velk.Engine.Rendering;
using Velk.Raylib;

namespace VelkGame.EndToEnd.Support;

/// <summary>Frames of a real window as the host runs them: poll the window's events, step the engine, draw the view.</summary>
public static class WindowFrames
{
    /// <summary>Runs frames until the condition holds. Returns false when it never did within <paramref name="timeout"/>.</summary>
    public static bool RunUntil(RaylibPlatform platform, Engine engine, DrawList list, TimeSpan timeout, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            platform.Window.PollEvents(engine.Input);
            engine.Step(0.016f);
            list.ViewSize = platform.Window.ViewSize;
            platform.Renderer.Render(list);
            if (condition())
            {
                return true;
            }
            Thread.Sleep(5);
        }
        return false;
    }
}
