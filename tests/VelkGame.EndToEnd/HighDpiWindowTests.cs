using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Rendering;
using Velk.Raylib;
using Velk.Raylib.Windowing;
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>The window on a desktop scaled 2 ×: the view is laid out in real pixels and the pointer stays on them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class HighDpiWindowTests : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(10);
    private readonly VirtualDisplay _sharedDisplay;
    private readonly VirtualDisplay _scaledDisplay;
    private readonly TemporaryFolder _folder = new();
    private readonly RaylibPlatform _platform;
    private readonly Engine _engine = new(1);
    private readonly DrawList _list = new();

    public HighDpiWindowTests(VirtualDisplay display)
    {
        _sharedDisplay = display;
        _scaledDisplay = VirtualDisplay.StartScaled(dotsPerInch: 192, screen: "2560x2048x24");
        NativeEnvironment.Set("DISPLAY", _scaledDisplay.Name);
        _platform = new RaylibPlatform(_folder.Path, "High DPI test");
    }

    public void Dispose()
    {
        _platform.Dispose();
        NativeEnvironment.Set("DISPLAY", _sharedDisplay.Name);
        _scaledDisplay.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_view_has_the_windows_pixels_and_the_pointer_maps_onto_them_after_a_resize()
    {
        ulong window = XDoTool.WaitForWindow(_scaledDisplay.Name, Environment.ProcessId, s_timeout);
        // A first run opens at twice the logical 540 × 960, shrunk to fit the 2048-pixel-high screen.
        (int width, int height) = XDoTool.WindowSize(_scaledDisplay.Name, window);
        Assert.True(height > 1500, $"the window is {width} x {height} pixels");
        Assert.True(RunUntil(() => _platform.Window.ViewSize == ViewLayout.Fit(width, height).Size), $"the view is {_platform.Window.ViewSize}");

        XDoTool.Run(_scaledDisplay.Name, "windowsize", "--sync", window.ToString(), "1000", "500");
        Assert.True(RunUntil(() => _platform.Window.ViewSize == new Vector2(375, 500)), $"the view is {_platform.Window.ViewSize}");
        XDoTool.Run(_scaledDisplay.Name, "mousemove", "--window", window.ToString(), "322", "480");

        Assert.True(RunUntil(() => _engine.Input.PointerPosition == new Vector2(10, 20)), $"the pointer is at {_engine.Input.PointerPosition}");
    }

    /// <summary>Runs frames (poll, step, draw) until the condition holds. Returns false when it never did.</summary>
    private bool RunUntil(Func<bool> condition) => WindowFrames.RunUntil(_platform, _engine, _list, s_timeout, condition);
}
