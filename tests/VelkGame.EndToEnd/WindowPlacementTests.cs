/*
 * Checks where the game window is put and how its placement is stored and read back. The
 * arithmetic runs on plain rectangles, so no real window or monitor is needed: ClampTo brings a
 * given placement onto a monitor, and CenteredOn makes a first one. The store tests use real files
 * in a temporary folder and expect null from a failed load and false from a failed save, not an
 * exception.
 */
using Velk.Engine.Diagnostics;
using Velk.Raylib.Windowing;
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The monitors stand side by side and differ in height, so the result shows which one was
    /// chosen: a window 960 high can start no lower than y = 120 on the first and y = 64 on the
    /// second.
    /// </summary>
    private static readonly DesktopRect[] s_twoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// At 1700, 500 the window covers 220 × 580 pixels of the first monitor and 320 × 524 of the
    /// second, so it goes to the second: x rises to 1920 and y falls to 1024 - 960 = 64.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]         // fits: unchanged
    [InlineData(2000, 30, 540, 960, 2000, 30, 540, 960)]       // on the second monitor
    [InlineData(5000, 3000, 540, 960, 1380, 120, 540, 960)]    // off every monitor: onto the first, as near as it gets
    [InlineData(1500, 300, 540, 960, 1380, 120, 540, 960)]     // hanging off the first monitor: pulled back onto it
    [InlineData(1700, 500, 540, 960, 1920, 64, 540, 960)]      // more on the second monitor than the first: onto the second
    [InlineData(-200, -100, 540, 960, 0, 0, 540, 960)]
    [InlineData(2100, 100, 540, 2000, 2100, 0, 540, 1024)]     // taller than its monitor: shrunk to it
    [InlineData(10, 10, 20, 20, 10, 10, 180, 320)]             // below the minimum: grown to it
    public void A_placement_is_clamped_onto_the_monitor_it_overlaps_most(int x, int y, int width, int height, int expectedX, int expectedY, int expectedWidth, int expectedHeight)
    {
        WindowPlacement clamped = new WindowPlacement(x, y, width, height).ClampTo(s_twoMonitors);

        Assert.Equal(new WindowPlacement(expectedX, expectedY, expectedWidth, expectedHeight), clamped);
    }

    /// <summary>
    /// On 1280 × 1024 the height limit is 921.6, a scale of 0.96 for a height of 960. That gives
    /// 518 × 921 after dropping fractions, placed at (1280 - 518) / 2 = 381 and (1024 - 921) / 2 =
    /// 51. On 1920 × 1080 the limit is 972, so 960 stays.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 540, 960, 381, 51, 518, 921)]   // taller than 90 % of the monitor: shrunk in proportion
    [InlineData(1920, 1080, 540, 960, 690, 60, 540, 960)]
    [InlineData(2560, 1600, 540, 960, 1010, 320, 540, 960)] // fits: centred as it is
    public void A_first_run_window_is_centred_and_shrunk_to_fit_in_proportion(int monitorWidth, int monitorHeight, int width, int height, int expectedX, int expectedY, int expectedWidth, int expectedHeight)
    {
        WindowPlacement placement = WindowPlacement.CenteredOn(new DesktopRect(0, 0, monitorWidth, monitorHeight), width, height);

        Assert.Equal(new WindowPlacement(expectedX, expectedY, expectedWidth, expectedHeight), placement);
    }

    [Fact]
    public void The_store_remembers_a_placement_and_has_none_at_first()
    {
        using var folder = new TemporaryFolder();
        // This folder does not exist yet: Load must take that as no placement, and Save must
        // create it.
        var store = new WindowPlacementStore(Path.Combine(folder.Path, "not-yet-there"));

        Assert.Null(store.Load());
        Assert.True(store.Save(new WindowPlacement(12, 34, 600, 900)));
        Assert.Equal(new WindowPlacement(12, 34, 600, 900), store.Load());
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "*.tmp"));
    }

    /// <summary>
    /// The last two cases are well-formed JSON, so Load has to check the values as well as the
    /// syntax.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 0, \"height\": 500 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": \"wide\", \"height\": 500 }")]
    public void An_unreadable_file_is_logged_and_ignored(string content)
    {
        using var folder = new TemporaryFolder();
        var store = new WindowPlacementStore(folder.Path);
        File.WriteAllText(store.FilePath, content);
        var log = new RecordingLogSink();
        // Sinks are registered on the static Log, so the finally block takes this one out even
        // when the assertion fails; otherwise it would go on collecting messages from later tests.
        Log.AddSink(log);
        try
        {
            Assert.Null(store.Load());
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(store.FilePath));
    }

    [Fact]
    public void A_placement_that_cannot_be_written_is_reported_not_thrown()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File("a-file"), "");
        // An ordinary file stands where the store expects its folder, so nothing can be created
        // beneath it and the write has to fail.
        var store = new WindowPlacementStore(folder.File("a-file"));

        Assert.False(store.Save(new WindowPlacement(0, 0, 540, 960)));
    }
}
