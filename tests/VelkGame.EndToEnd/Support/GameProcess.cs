using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace VelkGame.EndToEnd.Support;

/// <summary>The real game executable, started from its build output with its output captured. Dispose kills it if it still runs.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The game's assembly in the desktop project's build output.</summary>
    public static string ExecutableAssembly { get; } =
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameExecutable").Value!;

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Standard output and error so far, interleaved as they arrived.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Starts the game with <paramref name="arguments"/>; <paramref name="display"/> null runs it without an X display.</summary>
    public static GameProcess Start(string? display, params string[] arguments) => StartWithTimeServer(display, VelkGame.TestHost.TestGame.UnreachableTimeServer, arguments);

    /// <summary>
    /// Starts the game asking <paramref name="timeServer"/> for the time (never the real endpoint),
    /// with <paramref name="arguments"/>.
    /// </summary>
    public static GameProcess StartWithTimeServer(string? display, string timeServer, params string[] arguments) =>
        Launch(display, timeServer, [], arguments);

    /// <summary>
    /// Starts the game without a display with the environment <paramref name="variables"/> set over
    /// the usual ones, with <paramref name="arguments"/>.
    /// </summary>
    public static GameProcess StartWithVariables(IReadOnlyDictionary<string, string> variables, params string[] arguments) =>
        Launch(null, VelkGame.TestHost.TestGame.UnreachableTimeServer, [], arguments, variables);

    /// <summary>
    /// Starts the game without a display through <paramref name="launcher"/> (a command that ends by
    /// running the command line it is given, such as <see cref="ScratchDrive"/>'s), with <paramref name="arguments"/>.
    /// </summary>
    public static GameProcess StartThrough(IReadOnlyList<string> launcher, params string[] arguments) =>
        Launch(null, VelkGame.TestHost.TestGame.UnreachableTimeServer, launcher, arguments);

    /// <summary>
    /// Starts a release build's own <paramref name="executable"/> (no dotnet) on <paramref name="display"/>,
    /// with the environment <paramref name="variables"/> set over the usual ones and the names in
    /// <paramref name="removed"/> unset, with <paramref name="arguments"/>.
    /// </summary>
    public static GameProcess StartRelease(string executable, string display, IReadOnlyDictionary<string, string> variables, IEnumerable<string> removed, params string[] arguments)
    {
        var start = Command(executable, Path.GetDirectoryName(executable)!, display, VelkGame.TestHost.TestGame.UnreachableTimeServer, arguments, variables);
        foreach (string name in removed)
        {
            start.Environment.Remove(name);
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    private static GameProcess Launch(string? display, string timeServer, IReadOnlyList<string> launcher, string[] arguments, IReadOnlyDictionary<string, string>? variables = null)
    {
        string dll = ExecutableAssembly;
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException($"The game is not built: {dll} is missing.", dll);
        }
        var start = Command(launcher.Count > 0 ? launcher[0] : "dotnet", Path.GetDirectoryName(dll)!, display, timeServer, [], variables);
        if (launcher.Count > 0)
        {
            // The launcher runs the rest of the command line: dotnet with the game's assembly.
            foreach (string part in launcher.Skip(1))
            {
                start.ArgumentList.Add(part);
            }
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(dll);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>The command <paramref name="program"/> with <paramref name="arguments"/>, run in <paramref name="folder"/> with the game's environment.</summary>
    private static ProcessStartInfo Command(string program, string folder, string? display, string timeServer, string[] arguments, IReadOnlyDictionary<string, string>? variables)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment.Remove(VelkGame.Hosting.EnvironmentOptions.DataDirectoryVariable);
        start.Environment[VelkGame.Hosting.EnvironmentOptions.TimeServerVariable] = timeServer;
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        foreach ((string name, string value) in variables ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>Waits for the game to end and returns its exit code; kills it and fails when it outlives <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"The game did not end within {timeout.TotalSeconds} s. Output:\n{Output}");
        }
        // The parameterless wait also drains the redirected output.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
