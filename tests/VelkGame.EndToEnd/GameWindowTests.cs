/*
 * Starts the game as a real process on an X display and judges it from outside: exit code, output,
 * log, window size, screenshot and placement file. Start points the game's data directory at the
 * test's own folder, so a second run in the same test finds what the first one left there. Tests
 * without a small frame limit wait for the window, act on it through XDoTool, ask it to close and
 * wait for exit code 0. The files are read only after that exit, when the game has finished
 * writing them.
 */
using System.Text.Json;
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>The real executable in a real window on the X display, driven by X events.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GameWindowTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan s_runTimeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Bounds both the wait for a window to appear and the retries in ResizeUntilItHolds.
    /// </summary>
    private static readonly TimeSpan s_windowTimeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees a window placement
    /// remembered by another.
    /// </summary>
    private readonly TemporaryFolder _data = new();

    private string Screenshot => _data.File("shot.png");
    private string PlacementFile => _data.File("window.json");
    private string GameLog => Path.Combine(_data.Path, "Logs", "game.log");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_fixed_run_exits_0_with_a_screenshot_of_the_view()
    {
        using GameProcess game = Start("--frames", "120", "--screenshot", Screenshot);

        Assert.Equal(0, game.WaitForExit(s_runTimeout));
        PngImage shot = PngImage.Read(Screenshot);
        (int width, int height) = RememberedSize();
        // The expected size is worked out from the window size this run saved itself, so the test
        // holds whatever size the game chose for the screen.
        Assert.Equal(ViewOf(width, height), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours(limit: 2) > 1, "the screenshot is a single flat colour");
    }

    [Fact]
    public void Esc_does_not_close_the_window_but_closing_it_quits_with_exit_code_0()
    {
        using GameProcess game = Start("--fps", "30");
        ulong window = XDoTool.WaitForWindow(display.Name, game, s_windowTimeout);

        XDoTool.PressKey(display.Name, window, "Escape");
        // At 30 frames per second this is about 30 frames. Without the pause the check could run
        // before the game had handled the key, and would then prove nothing.
        Thread.Sleep(1000);
        Assert.False(game.HasExited, $"Esc ended the game. Output:\n{game.Output}");

        X11Client.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(s_runTimeout));
        Assert.Contains("Application quit", game.Output);
        // The same message has to reach both the process output and the log file in the data
        // directory.
        Assert.Contains("Application quit", File.ReadAllText(GameLog));
    }

    /// <summary>
    /// Too wide: a height of 500 allows 500 · 3 / 4 = 375 pixels of width. Too tall: a width of 400
    /// allows 400 · 21 / 9 = 933.3 pixels of height, cut to 933.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 375, 500)]
    [InlineData(400, 1000, 400, 933)]
    public void A_window_beyond_the_portrait_range_gets_bars_and_keeps_a_portrait_view(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        // Runs until the window is closed; the screenshot is written on the way out.
        using GameProcess game = Start("--frames", "100000", "--fps", "30", "--screenshot", Screenshot);
        ulong window = XDoTool.WaitForWindow(display.Name, game, s_windowTimeout);

        ResizeUntilItHolds(window, windowWidth, windowHeight);
        Thread.Sleep(700);
        // The first call accepts a size that held for 300 ms. Repeating it after a longer pause
        // catches the game sizing its window later than that.
        ResizeUntilItHolds(window, windowWidth, windowHeight);
        // Let a few frames draw at the new size before closing.
        Thread.Sleep(700);
        X11Client.RequestClose(display.Name, window);

        Assert.Equal(0, game.WaitForExit(s_runTimeout));
        PngImage shot = PngImage.Read(Screenshot);
        Assert.Equal((viewWidth, viewHeight), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Resizes the window and checks that the size holds: the game sizes its window itself right
    /// after it opens, and a resize that lands before that would be undone.
    /// </summary>
    private void ResizeUntilItHolds(ulong window, int width, int height)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each round resizes, waits 300 ms for the game to undo it, then looks again. The time
        // limit is checked last, so at least one attempt is made, and the failing assertion is
        // what ends the loop when the size never holds.
        while (true)
        {
            XDoTool.Run(display.Name, "windowsize", "--sync", window.ToString(), width.ToString(), height.ToString());
            Thread.Sleep(300);
            if (XDoTool.WindowSize(display.Name, window) == (width, height))
            {
                return;
            }
            Assert.True(clock.Elapsed < s_windowTimeout, $"The window did not keep the size {width} x {height}.");
        }
    }

    [Fact]
    public void The_window_comes_back_at_the_place_and_size_it_was_left_at()
    {
        // The block ends the first process before the second starts, so the placement file is
        // complete when it is checked and read again.
        using (GameProcess first = Start("--fps", "30"))
        {
            ulong window = XDoTool.WaitForWindow(display.Name, first, s_windowTimeout);
            ResizeUntilItHolds(window, 600, 900);
            XDoTool.Run(display.Name, "windowmove", "--sync", window.ToString(), "100", "50");
            // Gives the game around 15 frames to notice the move before it is told to close.
            Thread.Sleep(500);
            X11Client.RequestClose(display.Name, window);
            Assert.Equal(0, first.WaitForExit(s_runTimeout));
        }
        JsonElement saved = JsonDocument.Parse(File.ReadAllText(PlacementFile)).RootElement;
        Assert.Equal((100, 50, 600, 900), (saved.GetProperty("x").GetInt32(), saved.GetProperty("y").GetInt32(), saved.GetProperty("width").GetInt32(), saved.GetProperty("height").GetInt32()));

        using GameProcess second = Start("--fps", "30");
        ulong reopened = XDoTool.WaitForWindow(display.Name, second, s_windowTimeout);
        // The window can be found before it has reached its final size, so the size is polled and
        // not read once.
        Assert.True(SpinWait.SpinUntil(() => XDoTool.WindowSize(display.Name, reopened) == (600, 900), TimeSpan.FromSeconds(10)),
            $"the window opened at {XDoTool.WindowSize(display.Name, reopened)}");
        X11Client.RequestClose(display.Name, reopened);
        Assert.Equal(0, second.WaitForExit(s_runTimeout));
    }

    [Fact]
    public void The_window_opens_at_the_size_asked_for_and_F11_switches_a_remembered_borderless_fullscreen()
    {
        using (GameProcess first = Start("--window", "400x1000", "--fps", "30"))
        {
            ulong window = XDoTool.WaitForWindow(display.Name, first, s_windowTimeout);
            Assert.True(SpinWait.SpinUntil(() => XDoTool.WindowSize(display.Name, window) == (400, 1000), TimeSpan.FromSeconds(10)),
                $"the window opened at {XDoTool.WindowSize(display.Name, window)}");

            // The fullscreen size depends on the screen, so a change to any other size counts as
            // the switch.
            Assert.True(PressUntil(window, "F11", () => XDoTool.WindowSize(display.Name, window) != (400, 1000)), "F11 left the window as it was");
            X11Client.RequestClose(display.Name, window);
            Assert.Equal(0, first.WaitForExit(s_runTimeout));
        }
        JsonElement saved = JsonDocument.Parse(File.ReadAllText(PlacementFile)).RootElement;
        // The file keeps the windowed size of 400 x 1000 next to the fullscreen flag, not the size
        // of the screen. The second run needs it to go back to when fullscreen is left.
        Assert.Equal((400, 1000, true), (saved.GetProperty("width").GetInt32(), saved.GetProperty("height").GetInt32(), saved.GetProperty("fullscreen").GetBoolean()));

        using GameProcess second = Start("--fps", "30");
        ulong reopened = XDoTool.WaitForWindow(display.Name, second, s_windowTimeout);
        // The second start passes no size, so its state comes from the file. A height above the
        // windowed 1000 can only mean that fullscreen was restored.
        Assert.True(SpinWait.SpinUntil(() => XDoTool.WindowSize(display.Name, reopened).Height > 1000, TimeSpan.FromSeconds(10)),
            $"the window opened at {XDoTool.WindowSize(display.Name, reopened)}, not fullscreen");
        Assert.True(PressUntil(reopened, "alt+Return", () => XDoTool.WindowSize(display.Name, reopened) == (400, 1000)),
            $"Alt+Enter left the window at {XDoTool.WindowSize(display.Name, reopened)}");
        X11Client.RequestClose(display.Name, reopened);
        Assert.Equal(0, second.WaitForExit(s_runTimeout));
    }

    [Fact]
    public void The_window_carries_the_games_icon()
    {
        using GameProcess game = Start("--fps", "30");
        ulong window = XDoTool.WaitForWindow(display.Name, game, s_windowTimeout);

        Assert.Contains("Icon (64 x 64)", XDoTool.Property(display.Name, window, "_NET_WM_ICON"));

        X11Client.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(s_runTimeout));
    }

    [Fact]
    public void An_unreadable_placement_file_is_reported_and_replaced()
    {
        // The JSON stops where the value should be, so parsing it fails.
        File.WriteAllText(PlacementFile, "{ \"width\": ");

        using GameProcess game = Start("--frames", "30");

        Assert.Equal(0, game.WaitForExit(s_runTimeout));
        Assert.Contains("Ignoring the remembered window placement", game.Output);
        // Parsing would throw on the broken text, so reaching a positive width shows that the run
        // wrote a whole new file.
        Assert.True(JsonDocument.Parse(File.ReadAllText(PlacementFile)).RootElement.GetProperty("width").GetInt32() > 0);
    }

    /// <summary>
    /// Presses <paramref name="key"/> until <paramref name="done"/> holds, a few times at most: while
    /// the game still loads, one frame can take longer than the key is held, and the press is missed.
    /// </summary>
    private bool PressUntil(ulong window, string key, Func<bool> done)
    {
        // At most five presses with two seconds each, about ten seconds in all. The long wait
        // matters because these keys toggle: a second press after a slow but successful first one
        // would switch the window back.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            XDoTool.PressKey(display.Name, window, key);
            if (SpinWait.SpinUntil(done, TimeSpan.FromSeconds(2)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The test's arguments come first and the data directory is appended, so all starts within one
    /// test share one folder.
    /// </summary>
    private GameProcess Start(params string[] arguments) =>
        GameProcess.Start(display.Name, [.. arguments, "--data-dir", _data.Path]);

    private (int Width, int Height) RememberedSize()
    {
        // Call this only after a run has exited; a missing file throws here.
        JsonElement saved = JsonDocument.Parse(File.ReadAllText(PlacementFile)).RootElement;
        return (saved.GetProperty("width").GetInt32(), saved.GetProperty("height").GetInt32());
    }

    /// <summary>The portrait view a window of this size shows: at most 3 : 4 wide and 9 : 21 tall.</summary>
    private static (int Width, int Height) ViewOf(int width, int height)
    {
        // Asks the library's own layout for the expected view. The theory with fixed numbers above
        // checks that rule independently.
        Velk.Raylib.Windowing.ViewLayout layout = Velk.Raylib.Windowing.ViewLayout.Fit(width, height);
        return (layout.Width, layout.Height);
    }
}
