using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>
/// A level played in the real window with X pointer events and recorded ("--record"), then played
/// back headless ("--replay"): the replay ends where the window's play ended, with its hash.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReplayTests(VirtualDisplay display) : IDisposable
{
    private const int ViewWidth = 540;
    private const int ViewHeight = 960;
    private const float UiScale = ViewHeight / 1920f;
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_level_recorded_in_the_window_replays_headless_to_the_same_hash()
    {
        string record = _data.File("level.json");
        File.WriteAllText(_data.File("window.json"), $$"""{ "x": 0, "y": 0, "width": {{ViewWidth}}, "height": {{ViewHeight}} }""");
        using (GameProcess game = GameProcess.Start(display.Name, "--open-form", "1002", "--record", record, "--data-dir", _data.Path))
        {
            ulong window = XDoTool.WaitForWindow(display.Name, game, s_timeout);
            Assert.True(SpinWait.SpinUntil(() => XDoTool.WindowSize(display.Name, window) == (ViewWidth, ViewHeight), TimeSpan.FromSeconds(10)));
            Assert.True(SpinWait.SpinUntil(() => game.Output.Contains("Prefabs/UIForm/Game/GameForm.prefab"), s_timeout), game.Output);
            Thread.Sleep(1500);

            // A shop offer dragged onto the board, the start of the wave, and the fight for a while.
            (int X, int Y) firstSlot = ((int)MathF.Round(ViewWidth / 2f - 405 * UiScale), (int)MathF.Round(ViewHeight - 166 * UiScale));
            XDoTool.Drag(display.Name, window, firstSlot, (ViewWidth / 2, ViewHeight / 2));
            XDoTool.Click(display.Name, window, ViewWidth / 2, (int)MathF.Round(ViewHeight - 342 * UiScale));
            Thread.Sleep(6000);
            X11Client.RequestClose(display.Name, window);
            Assert.Equal(0, game.WaitForExit(s_timeout));
            Assert.Contains("Level record written to", game.Output);
        }
        string text = File.ReadAllText(record);
        Assert.Contains("\"pointerUp\"", text, StringComparison.OrdinalIgnoreCase);

        using GameProcess replay = GameProcess.Start(null, "--replay", record);
        Assert.Equal(0, replay.WaitForExit(s_timeout));
        Assert.Contains("the same.", replay.Output);
    }
}
