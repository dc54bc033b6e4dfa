using System.Diagnostics;

namespace VelkGame.EndToEnd.Support;

/// <summary>
/// The game's window on the virtual display, driven as a player does: screenshots of it (kept in
/// the test's data folder), clicks and drags with real X pointer events, and waits for the game's
/// console and log file lines.
/// </summary>
public sealed class GameWindow(string display, GameProcess game, ulong window, TemporaryFolder data, int width, int height)
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    public GameProcess Game => game;

    public ulong Id => window;

    /// <summary>A screenshot of the window, saved under <paramref name="name"/> in the data folder.</summary>
    public PngImage Shot(string name)
    {
        string path = data.File(name);
        var start = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string argument in new[] { "-display", display, "-window", window.ToString(), path })
        {
            start.ArgumentList.Add(argument);
        }
        using Process capture = Process.Start(start) ?? throw new InvalidOperationException("import did not start.");
        Assert.True(capture.WaitForExit(10_000), "import did not finish");
        Assert.True(capture.ExitCode == 0, capture.StandardError.ReadToEnd());
        PngImage shot = PngImage.Read(path);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }

    public void Click((int X, int Y) at) => XDoTool.Click(display, window, at.X, at.Y);

    /// <summary>
    /// Clicks until <paramref name="done"/> holds, at most three times: on a loaded machine a press
    /// and its release can fall within one frame, which the window's per-frame mouse state misses.
    /// </summary>
    public void ClickUntil((int X, int Y) at, Func<bool> done, string what)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Click(at);
            if (SpinWait.SpinUntil(done, TimeSpan.FromSeconds(5)))
            {
                return;
            }
        }
        throw new Xunit.Sdk.XunitException($"Three clicks on {what} did nothing.");
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and lets go (<see cref="XDoTool.Drag"/>).</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to) => XDoTool.Drag(display, window, from, to);

    /// <summary>Waits for <paramref name="line"/> on the game's console.</summary>
    public void WaitForLog(string line) =>
        Assert.True(SpinWait.SpinUntil(() => game.HasExited || game.Output.Contains(line), s_timeout) && !game.HasExited,
            $"The game did not log '{line}'. Output:\n{game.Output}");

    /// <summary>Waits for a line in the run's log file, which also holds the debug lines of a verbose run.</summary>
    public void WaitForLogFile(string line)
    {
        string path = data.File(Path.Combine("Logs", "game.log"));
        string Read()
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        Assert.True(SpinWait.SpinUntil(() => game.HasExited || Read().Contains(line, StringComparison.Ordinal), s_timeout) && !game.HasExited,
            $"The game did not log '{line}' to its log file. The file's end:\n{string.Join("\n", Read().Split('\n').TakeLast(40))}");
    }

    /// <summary>The centre of the pixels of <paramref name="colour"/> from row <paramref name="fromY"/> to above <paramref name="toY"/> (the bottom when not given).</summary>
    public static (int X, int Y) CentreOf(PngImage shot, (int R, int G, int B) colour, int fromY, int? toY = null)
    {
        long sumX = 0, sumY = 0, count = 0;
        for (int y = fromY; y < (toY ?? shot.Height); y += 2)
        {
            for (int x = 0; x < shot.Width; x += 2)
            {
                if (shot.IsNear(x, y, colour, 6))
                {
                    sumX += x;
                    sumY += y;
                    count++;
                }
            }
        }
        Assert.True(count > 100, $"no patch of {colour} on the screen");
        return ((int)(sumX / count), (int)(sumY / count));
    }
}
