using System.Diagnostics;

namespace VelkGame.EndToEnd.Support;

/// <summary>Drives X windows with xdotool: real X input events and window changes, each bounded by a timeout.</summary>
public static class XDoTool
{
    private static readonly TimeSpan s_commandTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Runs one xdotool command and returns its output; fails on an error exit or a timeout.</summary>
    public static string Run(string display, params string[] arguments) => Exec("xdotool", display, arguments);

    /// <summary>What xprop says of the window's property <paramref name="name"/>.</summary>
    public static string Property(string display, ulong window, string name) => Exec("xprop", display, ["-id", window.ToString(), name]);

    private static string Exec(string tool, string display, string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_commandTimeout))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', arguments)} did not finish within {s_commandTimeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed ({process.ExitCode}): {error.Result}");
        }
        return output.Result;
    }

    /// <summary>Waits until the game shows a window and returns its id.</summary>
    public static ulong WaitForWindow(string display, GameProcess game, TimeSpan timeout) =>
        WaitForWindow(display, game.Id, timeout, () => game.HasExited ? $"The game ended before it showed a window. Output:\n{game.Output}" : null);

    /// <summary>
    /// Waits until process <paramref name="processId"/> shows a window and returns its id.
    /// <paramref name="whyNot"/> names a reason to stop waiting (the process ended), or null.
    /// </summary>
    public static ulong WaitForWindow(string display, int processId, TimeSpan timeout, Func<string?>? whyNot = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (whyNot?.Invoke() is string reason)
            {
                throw new InvalidOperationException(reason);
            }
            try
            {
                string found = Run(display, "search", "--onlyvisible", "--pid", processId.ToString());
                string? first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
                if (first is not null)
                {
                    return ulong.Parse(first);
                }
            }
            catch (InvalidOperationException)
            {
                // search exits with 1 while nothing matches yet.
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Process {processId} showed no window within {timeout.TotalSeconds} s.");
    }

    /// <summary>Moves the pointer to (x, y) in the window, lets a frame see it there, and presses and releases the primary button.</summary>
    public static void Click(string display, ulong window, int x, int y)
    {
        Run(display, "mousemove", "--window", window.ToString(), x.ToString(), y.ToString());
        Thread.Sleep(200);
        Run(display, "mousedown", "1");
        Thread.Sleep(150);
        Run(display, "mouseup", "1");
    }

    /// <summary>
    /// Drags with the primary button from <paramref name="from"/> to <paramref name="to"/> (points of
    /// the window from its top-left) in ten moves, with pauses a player's hand would make.
    /// </summary>
    public static void Drag(string display, ulong window, (int X, int Y) from, (int X, int Y) to)
    {
        Run(display, "mousemove", "--window", window.ToString(), from.X.ToString(), from.Y.ToString());
        Thread.Sleep(150);
        Run(display, "mousedown", "1");
        Thread.Sleep(100);
        const int steps = 10;
        for (int k = 1; k <= steps; k++)
        {
            int x = from.X + (to.X - from.X) * k / steps, y = from.Y + (to.Y - from.Y) * k / steps;
            Run(display, "mousemove", "--window", window.ToString(), x.ToString(), y.ToString());
            Thread.Sleep(60);
        }
        Thread.Sleep(150);
        Run(display, "mouseup", "1");
        Thread.Sleep(600);
    }

    /// <summary>Holds a key down long enough for a frame to see it, then lets it go.</summary>
    public static void PressKey(string display, ulong window, string key)
    {
        Run(display, "windowfocus", "--sync", window.ToString());
        Run(display, "keydown", key);
        Thread.Sleep(150);
        Run(display, "keyup", key);
    }

    /// <summary>The window's size in pixels, as the X server reports it.</summary>
    public static (int Width, int Height) WindowSize(string display, ulong window)
    {
        // --shell prints lines such as WIDTH=540 and HEIGHT=960.
        Dictionary<string, string> values = Run(display, "getwindowgeometry", "--shell", window.ToString())
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return (int.Parse(values["WIDTH"]), int.Parse(values["HEIGHT"]));
    }
}
