using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>Starting the real game in a window: the patch window, the main menu, and a level started from it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class StartupTests(VirtualDisplay display) : IDisposable
{
    private const string MainFormOpened = "打开界面Assets/AssetBundle/Prefabs/UIForm/Main/MainForm.prefab";
    private const string GameFormOpened = "打开界面Assets/AssetBundle/Prefabs/UIForm/Game/GameForm.prefab";

    /// <summary>Where the level page's start button sits in the view, as fractions of its width and height from the top left.</summary>
    private const float StartButtonX = 0.5f, StartButtonY = 0.744f;

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    private static readonly (int, int, int) Mint = (0x5E, 0xE0, 0xB0);
    private readonly TemporaryFolder _data = new();

    private string GameLog => Path.Combine(_data.Path, "Logs", "game.log");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void While_the_clock_waits_for_its_server_the_patch_window_shows_its_progress()
    {
        using TimeServer silent = TimeServer.Silent();
        string shot = _data.File("patch.png");
        using GameProcess game = GameProcess.StartWithTimeServer(display.Name, silent.Address, "--frames", "30", "--fps", "30", "--screenshot", shot, "--data-dir", _data.Path);

        Assert.Equal(0, game.WaitForExit(s_timeout));
        string log = File.ReadAllText(GameLog);
        Assert.Contains("[Info] 0.9", log);
        Assert.DoesNotContain(MainFormOpened, log);
        // The bar's fill has reached the preload step's 0.9.
        Assert.True(PngImage.Read(shot).CountNear(Mint, 12) > 500, "the patch window's bar is not on the screenshot");
    }

    [Fact]
    public void The_main_menu_follows_the_patch_window_and_its_start_button_loads_the_level()
    {
        string shot = _data.File("level.png");
        // Runs until the window is closed; the screenshot is written on the way out.
        using GameProcess game = GameProcess.Start(display.Name, "--frames", "100000", "--fps", "30", "--screenshot", shot, "--data-dir", _data.Path);
        ulong window = XDoTool.WaitForWindow(display.Name, game, s_timeout);
        Assert.True(SpinWait.SpinUntil(() => game.Output.Contains(MainFormOpened, StringComparison.Ordinal), s_timeout), $"The main menu did not open. Output:\n{game.Output}");
        // The menu's first frames slide in; then the start button is still.
        Thread.Sleep(1500);

        (int width, int height) = XDoTool.WindowSize(display.Name, window);
        var layout = Velk.Raylib.Windowing.ViewLayout.Fit(width, height);
        int x = layout.X + (int)(layout.Width * StartButtonX), y = layout.Y + (int)(layout.Height * StartButtonY);
        XDoTool.Click(display.Name, window, x, y);
        Assert.True(SpinWait.SpinUntil(() => game.Output.Contains(GameFormOpened, StringComparison.Ordinal), s_timeout), $"The level did not start. Output:\n{game.Output}");
        Thread.Sleep(1000);
        X11Client.RequestClose(display.Name, window);

        Assert.Equal(0, game.WaitForExit(s_timeout));
        string log = File.ReadAllText(GameLog);
        int patch = log.IndexOf("[Info] 0.9", StringComparison.Ordinal);
        int menu = log.IndexOf(MainFormOpened, StringComparison.Ordinal);
        int level = log.IndexOf(GameFormOpened, StringComparison.Ordinal);
        Assert.True(patch >= 0 && patch < menu && menu < level, "the patch window, the main menu and the level did not come in this order");
        Assert.True(PngImage.Read(shot).DistinctColours(limit: 50) >= 50, "the level's screenshot is nearly flat");
    }
}
