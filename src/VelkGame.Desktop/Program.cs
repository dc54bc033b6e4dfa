/*
 * Runs the game from the command line and turns the outcome into the exit code: 0 for help or
 * version, 2 for a bad command line, 1 when creating the host fails with one of the expected
 * exceptions, else what the host's Run returns. The first three outcomes are settled before a host
 * is created.
 */
using System.Reflection;
using Velk.Engine.Headless;
using Velk.Engine.Platform;
using Velk.Raylib;
using VelkGame;
using VelkGame.Desktop;
using VelkGame.Hosting;

ParsedCommandLine command = CommandLine.Parse(args, EnvironmentOptions.Read());
// The version is the desktop project's <Version>, the one place it is set.
string? version = typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
if (command.HelpRequested)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}
if (command.VersionRequested)
{
    Console.Out.WriteLine($"{BuildSettings.Title} {version}");
    return 0;
}
if (command.Error is string error)
{
    Console.Error.WriteLine($"VelkGame: {error}");
    Console.Error.Write(CommandLine.Usage);
    return 2;
}

GameOptions options = command.Options with
{
    Version = version,
};
// A replay's saves go to a scratch folder, so playing a record never touches the player's own profile.
string? scratch = options.Replay is not null && options.DataDirectory is null
    ? Path.Combine(Path.GetTempPath(), "velkgame-replay-" + Guid.NewGuid().ToString("N"))
    : null;
options = options with { DataDirectory = options.DataDirectory ?? scratch };
try
{
    GameHost host;
    try
    {
        // A headless replay takes its view size from the record, other headless runs the
        // platform's default.
        host = new GameHost(options, dataDirectory => options.Headless
            ? options.Replay is { } replay ? new HeadlessPlatform(replay.ViewWidth, replay.ViewHeight) : new HeadlessPlatform()
            : new RaylibPlatform(dataDirectory, BuildSettings.Title, options.FrameCap, options.WindowSize is { } size ? (size.Width, size.Height) : null,
                Path.Combine(AppContext.BaseDirectory, "icon.png")));
    }
    catch (Exception ex) when (ex is WindowUnavailableException or FileNotFoundException or DataFolderInUseException or DataFolderUnusableException)
    {
        Console.Error.WriteLine($"VelkGame: {ex.Message}");
        return 1;
    }

    // Disposes the host before the outer finally runs, so the scratch folder is deleted only
    // afterwards.
    using (host)
    {
        return host.Run();
    }
}
finally
{
    // The folder may be missing when creating the host failed early. A data folder that was given
    // leaves scratch null and is kept.
    if (scratch is not null && Directory.Exists(scratch))
    {
        Directory.Delete(scratch, recursive: true);
    }
}
