/*
 * Drives a window with xdotool and checks what the engine's input system makes of it. The
 * constructor registers the test as an input listener, finds the window by this process's id and
 * resizes it, so each test starts from a known view. After that a test alternates between sending
 * X events and calling RunUntil, because input reaches the engine while frames run. Results are
 * read in two ways: the current state from the engine's Input, and the history from the recorded
 * events.
 */
using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Input;
using Velk.Engine.Rendering;
using Velk.Raylib;
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>Real X input events on a real window, read back from the engine's input system.</summary>
[Collection(DisplayCollection.Name)]
public sealed class RaylibWindowInputTests : IDisposable, IInputListener
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(10);
    private readonly VirtualDisplay _display;
    private readonly TemporaryFolder _folder = new();
    private readonly RaylibPlatform _platform;
    private readonly Engine _engine = new(1);
    private readonly DrawList _list = new();
    /// <summary>
    /// Filled in arrival order by OnInput, which the index comparisons rely on. xUnit builds a new
    /// instance per test, so it starts empty.
    /// </summary>
    private readonly List<InputEvent> _events = [];
    private readonly ulong _window;

    public RaylibWindowInputTests(VirtualDisplay display)
    {
        _display = display;
        _platform = new RaylibPlatform(_folder.Path, "Input test");
        _engine.Input.AddListener(this);
        _window = XDoTool.WaitForWindow(display.Name, Environment.ProcessId, s_timeout);
        XDoTool.Run(display.Name, "windowsize", "--sync", _window.ToString(), "1000", "500");
        // Frames must run before the new size shows in the view. The full height of 500 is used
        // and the width follows at 3:4, 500 × 3 / 4 = 375.
        Assert.True(RunUntil(() => _platform.Window.ViewSize == new Vector2(375, 500)), $"the view is {_platform.Window.ViewSize}");
    }

    public void Dispose()
    {
        _platform.Dispose();
        _folder.Dispose();
    }

    void IInputListener.OnInput(in InputEvent e) => _events.Add(e);

    [Fact]
    public void The_pointer_is_reported_in_view_points_from_the_bottom_left_past_the_side_bar()
    {
        // The 1000 × 500 window shows the 375 × 500 view between bars 312 pixels wide.
        XDoTool.Run(_display.Name, "mousemove", "--window", _window.ToString(), "322", "480");

        // X counts from the window's top left: 322 - 312 = 10 across, and 500 - 480 = 20 up from
        // the bottom.
        Assert.True(RunUntil(() => _engine.Input.PointerPosition == new Vector2(10, 20)), $"the pointer is at {_engine.Input.PointerPosition}");

        XDoTool.Run(_display.Name, "mousedown", "1");
        // Seeing the press before sending the release keeps the two from falling into one frame,
        // where the polled state might never show the button down.
        Assert.True(RunUntil(() => _engine.Input.GetPointerButton(0)));
        XDoTool.Run(_display.Name, "mouseup", "1");
        Assert.True(RunUntil(() => !_engine.Input.GetPointerButton(0)));
        Assert.Contains(_events, e => e.Kind == InputEventKind.PointerDown && e.Position == new Vector2(10, 20) && e.Button == 0);
    }

    [Fact]
    public void A_key_tapped_within_a_frame_still_goes_down_and_up_and_typing_gives_text()
    {
        XDoTool.Run(_display.Name, "windowfocus", "--sync", _window.ToString());
        XDoTool.Run(_display.Name, "key", "--delay", "0", "b");
        XDoTool.Run(_display.Name, "type", "x");

        // The x was typed after b was tapped, so its arrival means b's events should already be in
        // the list.
        Assert.True(RunUntil(() => _events.Exists(e => e.Kind == InputEventKind.Text && e.Codepoint == 'x')), "no text arrived");
        int down = _events.FindIndex(e => e.Kind == InputEventKind.KeyDown && e.Key == Key.B);
        int up = _events.FindIndex(e => e.Kind == InputEventKind.KeyUp && e.Key == Key.B);
        // FindIndex gives -1 for a missing event, so a lost release fails up > down as well.
        Assert.True(down >= 0 && up > down, "the tapped key did not go down and then up");
        Assert.False(_engine.Input.GetKey(Key.B));
    }

    [Fact]
    public void A_held_key_is_down_until_it_is_let_go()
    {
        XDoTool.Run(_display.Name, "windowfocus", "--sync", _window.ToString());
        XDoTool.Run(_display.Name, "keydown", "Left");
        Assert.True(RunUntil(() => _engine.Input.GetKey(Key.Left)));
        XDoTool.Run(_display.Name, "keyup", "Left");
        Assert.True(RunUntil(() => !_engine.Input.GetKey(Key.Left)));
    }

    /// <summary>Runs frames (poll, step, draw) until the condition holds. Returns false when it never did.</summary>
    private bool RunUntil(Func<bool> condition) => WindowFrames.RunUntil(_platform, _engine, _list, s_timeout, condition);
}
