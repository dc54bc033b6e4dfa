/*
 * Dispatches one command line to a command class and turns the outcome into an exit code. The
 * first argument picks the command; the rest go into an Arguments built with that command's own
 * option names, and the command writes its report to the output writer. Commands signal failure by
 * throwing: Run maps the exception types it knows to codes 1 and 2 and prints their messages to
 * the error writer, while other types leave Run uncaught.
 */
using Velk.Packages.Build;

namespace Velk.PackTool;

/// <summary>
/// The pack tool: builds the game's resource packages by their recipe and draws contact sheets
/// of their sprites. Exit codes: 0 done, 1 the build or sheet failed (the message names the file),
/// 2 the command line is wrong.
/// </summary>
public static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    /// <summary>
    /// Printed to the output for a help request and to the errors after a usage error. The option
    /// names repeat those in the commands' ValueOptions arrays, so a changed option must be changed
    /// in both places.
    /// </summary>
    public const string Usage = """
        Velk pack tool

        Usage:
          packtool build --assets <Assets/AssetBundle folder> --out <folder> [--package <name>] [--hotfix <folder> | --no-hotfix]
              Builds one of the game's packages by its recipe from the given sources into <folder>/<name>
              and lists it in <folder>/BuildinFileManifest.json.
              --package   DefaultPackage (the default) or LaunchPackage
              --hotfix    a folder holding a built HotFix.dll and HotFix.pdb
              --no-hotfix build without the hot-fix assembly
              Without either, src/VelkGame.HotFix of the repository that holds the assets is built in Release.
              Only DefaultPackage carries the hot-fix assembly; LaunchPackage never does.
              A folder without assets writes no package and removes one of that name left in <folder>.
          packtool sources --repository <repository folder> --out <folder>
              Writes <folder>/<name>.sources for each of the game's packages: the full path of its sources' folder.
          packtool sheet --package <package folder> --out <file.png>
              Draws every sprite of a built package into one picture, each with its location under it.
          packtool icon --svg <file.svg> --out <file.png | file.ico> [--size <pixels>]
              Draws the SVG into a PNG at its own size (or <pixels> square), as the package build draws
              vector art; an .ico output is a Windows icon holding the SVG at 16 to 256 pixels.
          packtool dump --table <name> --file <name.bytes>
              Prints every record of a table file (dcgear, dclevel, ...) in the records' text form, one per line.
          packtool score --file <name.score> --out <file.wav>
              Plays a score into the WAV clip the package ships, to listen to, and prints its length and level.
          packtool --help
              Shows this text.

        Exit codes: 0 done, 1 build, sources, sheet, icon, dump or score error, 2 usage error.
        """;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs one command, writing its report to <paramref name="output"/> and problems to <paramref name="errors"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Must come before args[0] is read, which would throw on an empty list.
        if (args.Count == 0)
        {
            errors.WriteLine("No command given.");
            errors.WriteLine(Usage);
            return BadUsage;
        }
        string command = args[0];
        // Drops the command name: "dump --table dcgear" leaves "--table" and "dcgear" for
        // Arguments.
        IReadOnlyList<string> options = args.Skip(1).ToArray();
        try
        {
            switch (command)
            {
                // Help is recognised only as the first argument; in "build --help" the word goes
                // to the build command's Arguments instead.
                case "--help" or "-h" or "help":
                    output.WriteLine(Usage);
                    return Ok;
                case "build":
                    // Build alone passes a Flags list beside its ValueOptions; the other commands
                    // pass an empty one.
                    BuildCommand.Run(new Arguments(options, BuildCommand.ValueOptions, BuildCommand.Flags), output);
                    return Ok;
                case "dump":
                    DumpCommand.Run(new Arguments(options, DumpCommand.ValueOptions, []), output);
                    return Ok;
                case "score":
                    ScoreCommand.Run(new Arguments(options, ScoreCommand.ValueOptions, []), output);
                    return Ok;
                case "sources":
                    SourcesCommand.Run(new Arguments(options, SourcesCommand.ValueOptions, []), output);
                    return Ok;
                case "sheet":
                    SheetCommand.Run(new Arguments(options, SheetCommand.ValueOptions, []), output);
                    return Ok;
                case "icon":
                    IconCommand.Run(new Arguments(options, IconCommand.ValueOptions, []), output);
                    return Ok;
                default:
                    // Thrown inside the try, so the handler below prints it with the usage text
                    // and returns 2.
                    throw new UsageException($"unknown command '{command}'");
            }
        }
        catch (UsageException ex)
        {
            // The full stop is added here, so a UsageException message should end without one.
            errors.WriteLine($"Usage error: {ex.Message}.");
            errors.WriteLine(Usage);
            return BadUsage;
        }
        catch (PackageBuildException ex)
        {
            // One failed build can carry several errors; each gets its own line, and the
            // exception's own message is not printed.
            foreach (AssetBuildException error in ex.Errors)
            {
                errors.WriteLine($"error: {error.Message}");
            }
            return Failed;
        }
        catch (Exception ex) when (ex is AssetBuildException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Missing files and folders arrive here too, as their exceptions derive from
            // IOException. A command that fails with a type outside the filter must wrap it, as
            // DumpCommand does, to get exit code 1.
            errors.WriteLine($"error: {ex.Message}");
            return Failed;
        }
    }
}
