using System.Diagnostics;

namespace VelkGame.EndToEnd.Support;

/// <summary>
/// The X display the tests draw on: the one in $DISPLAY when set, else an Xvfb server started on
/// the first free display number and stopped after the tests. The display is also put into this
/// process's native environment, for the tests that open a window in-process.
/// <para>
/// A started server runs with -terminate while this object holds a connection to it, so it ends
/// with the test process even when that process dies without cleaning up.
/// </para>
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(20);
    private readonly Process? _server;
    private readonly IntPtr _keepAlive;

    public VirtualDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
        }
        else
        {
            (_server, Name) = StartServer("1280x1024x24");
            _keepAlive = X11Client.Connect(Name);
        }
        NativeEnvironment.Set("DISPLAY", Name);
    }

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
        _keepAlive = X11Client.Connect(name);
    }

    /// <summary>
    /// Starts a display of its own whose desktop asks for <paramref name="dotsPerInch"/> (96 is a
    /// scale of one), without making it this process's display.
    /// </summary>
    public static VirtualDisplay StartScaled(int dotsPerInch, string screen)
    {
        (Process server, string name) = StartServer(screen);
        var display = new VirtualDisplay(server, name);
        X11Client.SetResources(name, $"Xft.dpi:\t{dotsPerInch}\n");
        return display;
    }

    /// <summary>The display name, such as ":1".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (_keepAlive != IntPtr.Zero)
        {
            X11Client.Disconnect(_keepAlive);
        }
        if (_server is { HasExited: false })
        {
            _server.Kill(entireProcessTree: true);
            _server.WaitForExit(5000);
        }
        _server?.Dispose();
    }

    /// <summary>
    /// Starts Xvfb with -displayfd, which makes it pick the first free display number and print it
    /// once it accepts connections.
    /// </summary>
    private static (Process Server, string Name) StartServer(string screen)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-terminate" })
        {
            start.ArgumentList.Add(argument);
        }
        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException("Xvfb is not installed (Debian package xvfb; .ci/run installs it).", ex);
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string? number;
        try
        {
            number = server.StandardOutput.ReadLineAsync().WaitAsync(s_startTimeout).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            server.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"Xvfb did not report a display within {s_startTimeout.TotalSeconds} s.");
        }
        if (string.IsNullOrWhiteSpace(number))
        {
            throw new InvalidOperationException($"Xvfb exited without a display (exit code {(server.HasExited ? server.ExitCode : -1)}).");
        }
        return (server, ":" + number.Trim());
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "X display";
}
