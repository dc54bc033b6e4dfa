/*
 * Drives a PatchWindow inside a booted test game by firing patch events and clicking message
 * boxes, then reads the bar, the tip, the boxes, the log and the events sent in answer. The
 * constructor steps the game, takes the window from SystemEntry and initialises it before it
 * creates the PatchEventLog that counts the answers. Tests step the game between firing an event
 * and checking its effect. The game is disposed after each test.
 */
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.Events;
using VelkGame.TestHost;
using VelkGame.Tests.procedures;

namespace VelkGame.Tests.patch;

/// <summary>The patch window on its own, fed by hand with the events the patch stage fires.</summary>
public sealed class PatchWindowTests : IDisposable
{
    private readonly TestGame _game = TestGame.BootHeld();
    private readonly PatchWindow _window;
    private readonly PatchEventLog _events;

    public PatchWindowTests()
    {
        // The window is read only after this step. The null-forgiving operator checks nothing, so
        // a missing window would fail at the first Init call.
        _game.Step();
        _window = SystemEntry.Instance.Window!;
        _window.Init();
        // A second start of the patch stage subscribes nothing twice.
        _window.Init();
        _events = new PatchEventLog();
    }

    public void Dispose() => _game.Dispose();

    private static EventComponent Events => SystemEntry.Event!;

    private float Bar => _window._slider!.value;

    [Fact]
    public void The_bar_follows_the_steps_and_runs_from_0_4_to_0_8_as_five_files_arrive()
    {
        Assert.False(_window._messageBoxObj!.ActiveSelf);
        Events.Fire(this, PatchStatesChange.Create(0.3f, "Create a patch downloader!"));
        // A quarter of a second is allowed for the bar to arrive at the fired value before it is
        // read.
        _game.StepSeconds(0.25f);
        Assert.Equal(0.3f, Bar, 1e-4f);
        Assert.Equal("Create a patch downloader!", _window.tmp_Tip!.Value);
        Assert.Contains("[Info] 0.3", _game.LogLines);

        Events.Fire(this, PatchStatesChange.Create(0.4f, "Start downloading patch files!"));
        _game.StepSeconds(0.25f);
        var bars = new List<float>();
        for (int file = 1; file <= 5; file++)
        {
            // Each file adds 0.4 / 5 = 0.08 to the starting 0.4, so file 3 gives 0.4 + 3 × 0.08 =
            // 0.64. Both pairs of arguments keep the same ratio, 3 / 5 = 300 / 500, so the
            // expected values hold whichever pair drives the bar.
            Events.Fire(this, DownloadProgressUpdate.Create(file, 5, file * 100, 500));
            _game.StepSeconds(0.25f);
            // Rounding to four places removes float error, as the list below is compared for exact
            // equality.
            bars.Add(MathF.Round(Bar, 4));
        }

        Assert.Equal([0.48f, 0.56f, 0.64f, 0.72f, 0.8f], bars);
        RectTransform fill = _window._slider!.rect_Slider!;
        Assert.True(fill.GameObject.ActiveSelf);
        // The width of the fill follows the bar: 788 × 0.8 = 630.4.
        Assert.Equal(788f * 0.8f, fill.Size.X, 0.01f);

        // A step value above 1 must stop at a full bar, exactly 1.
        Events.Fire(this, PatchStatesChange.Create(1.5f, "Download package version!"));
        _game.StepSeconds(0.25f);
        Assert.Equal(1f, Bar);
    }

    [Theory]
    [InlineData("PackageVersionUpdateFailed", "UserTryUpdatePackageVersion")]
    [InlineData("PatchManifestUpdateFailed", "UserTryUpdatePatchManifest")]
    [InlineData("FoundUpdateFiles", "UserBeginDownloadWebFiles")]
    public void Failures_of_version_and_manifest_and_found_files_are_answered_at_once(string fired, string answer)
    {
        // FoundUpdateFiles is the default arm, so a new row with another event name needs its own
        // arm; without one it would fire FoundUpdateFiles.
        GameEventArgs e = fired switch
        {
            "PackageVersionUpdateFailed" => PackageVersionUpdateFailed.Create(),
            "PatchManifestUpdateFailed" => PatchManifestUpdateFailed.Create(),
            _ => FoundUpdateFiles.Create(1234, 3),
        };
        Events.Fire(this, e);
        _game.Step(2);

        // Exactly one answer also shows that the second Init in the constructor added no handler,
        // as a doubled one would answer twice. No message box may appear, because these events
        // don't wait for the player.
        Assert.Equal(1, _events.Count(answer));
        Assert.Empty(_window.MessageBoxes);
    }

    [Fact]
    public void A_failed_download_asks_the_player_before_the_download_is_tried_again()
    {
        Events.Fire(this, WebFileDownloadFailed.Create("defaultpackage_ui_gear.bundle"));
        _game.Step(2);
        PatchWindow.MessageBox box = Assert.Single(_window.MessageBoxes);
        Assert.True(box.ActiveSelf);
        Assert.Equal(PatchWindow.DownloadFailedText, Content(box));
        // Showing the box must not start the retry; the event may come only after the click below.
        Assert.Equal(0, _events.Count("UserTryDownloadWebFiles"));

        _game.ClickUI(box.Button.GameObject);
        _game.Step();

        Assert.False(box.ActiveSelf);
        Assert.Equal(1, _events.Count("UserTryDownloadWebFiles"));
    }

    [Fact]
    public void An_application_update_sends_the_player_to_the_store_page_and_quits()
    {
        Events.Fire(this, APPUpdate.Create());
        _game.Step(2);
        PatchWindow.MessageBox box = Assert.Single(_window.MessageBoxes);
        Assert.Equal(PatchWindow.AppUpdateText, Content(box));
        // The quit must wait for the click, so it is checked both before and after it.
        Assert.False(_game.Engine.QuitRequested);

        _game.ClickUI(box.Button.GameObject);

        Assert.True(_game.Engine.QuitRequested);
        // With no store page named in the build, the click logs this warning and the game still
        // quits.
        Assert.Contains("[Warning] A newer version of the game is needed, but this build names no store page to get it from.", _game.LogLines);
    }

    [Fact]
    public void A_shown_error_stays_over_later_progress_and_a_destroyed_window_answers_nothing()
    {
        _window.ShowError("The game data could not be loaded:\nbroken");
        // This event normally replaces the tip, as the bar test shows; after ShowError the error
        // text must stay.
        Events.Fire(this, PatchStatesChange.Create(0.9f, "Clean up unused cache files!"));
        _game.Step(2);
        Assert.Equal("The game data could not be loaded:\nbroken", _window.tmp_Tip!.Value);

        EngineObject.Destroy(_window.GameObject);
        // The step lets the destruction go through before the next events are fired. A live window
        // would answer FoundUpdateFiles at once, so a count of zero shows that its handler no
        // longer acts.
        _game.Step();
        Events.Fire(this, FoundUpdateFiles.Create(1, 1));
        Events.Fire(this, InitializeFailed.Create());
        _game.Step(2);

        Assert.Equal(0, _events.Count("UserBeginDownloadWebFiles"));
        Assert.Empty(_window.MessageBoxes);
        // A handler that still ran on the destroyed window could fail and log an error, which the
        // two checks above wouldn't reveal.
        Assert.DoesNotContain(_game.LogLines, line => line.StartsWith("[Error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches below the box for the text node. If the node or its Text component comes back null,
    /// the test stops here with a null reference, not with a text mismatch.
    /// </summary>
    private static string Content(PatchWindow.MessageBox box) =>
        box.GameObject.Transform.FindDeep("tmp_Content")!.GameObject.GetComponent<Text>()!.Value;
}
