/*
 * Builds the linux-x64 release with the repository's script, unpacks it with tar and runs the game
 * from the unpacked folder. Run handles the two tools and fails the test on a timeout or a
 * non-zero exit code. The game itself goes through GameProcess.StartRelease, with a PATH stripped
 * of folders holding dotnet and the DOTNET_ and MSBuild variables unset. Its exit code, log and
 * screenshot then show whether it reached the main menu.
 */
using System.Diagnostics;
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>The Linux release archive, unpacked into a clean folder, starts with no .NET SDK or runtime to find.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ReleaseBuildTests(VirtualDisplay display) : IDisposable
{
    private const string MainFormOpened = "打开界面Assets/AssetBundle/Prefabs/UIForm/Main/MainForm.prefab";

    /// <summary>
    /// Applies to each command given to Run, the release script and tar alike; the game has its own
    /// shorter limit below.
    /// </summary>
    private static readonly TimeSpan s_buildTimeout = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Holds the archive, the unpacked build, the game's data and the screenshot. The game is a
    /// using local of the test, so its process is ended before this folder is disposed.
    /// </summary>
    private readonly TemporaryFolder _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public void The_unpacked_linux_build_starts_without_dotnet_and_reaches_the_main_menu()
    {
        string output = _work.File("release");
        Run("bash", [Path.Combine(RepositoryRoot(), "tools", "release.sh"), "linux-x64"], new Dictionary<string, string> { ["VELK_RELEASE_OUTPUT"] = output });
        // Single fails on no match and on several, so the varying middle of the name need not be
        // known, and a stray second archive is caught.
        string archive = Assert.Single(Directory.GetFiles(output, "gear-heroes-*-linux-x64.tar.gz"));
        string unpacked = _work.File("unpacked");
        Directory.CreateDirectory(unpacked);
        Run("tar", ["-xzf", archive, "-C", unpacked], new Dictionary<string, string>());
        // The archive must unpack to exactly one top-level folder; the paths below are built on
        // it.
        string folder = Assert.Single(Directory.GetDirectories(unpacked));
        Assert.True(File.Exists(Path.Combine(folder, "gear-heroes.desktop")), "the archive has no .desktop entry");
        Assert.True(File.Exists(Path.Combine(folder, "icons", "hicolor", "256x256", "apps", "gear-heroes.png")), "the archive has no 256 pixel icon");
        Assert.True(File.Exists(Path.Combine(folder, "licences", "raylib-LICENSE.txt")), "the archive has no licences");

        string data = _work.File("data"), shot = _work.File("release.png");
        using GameProcess game = GameProcess.StartRelease(Path.Combine(folder, "VelkGame.Desktop"), display.Name,
            new Dictionary<string, string> { ["PATH"] = PathWithoutDotnet() }, DotnetVariables(),
            "--frames", "120", "--screenshot", shot, "--data-dir", data);

        // The game ends by itself after its 120 frames. The log and screenshot are read after this
        // wait, when the process can no longer be writing them.
        Assert.Equal(0, game.WaitForExit(s_timeout));
        string log = File.ReadAllText(Path.Combine(data, "Logs", "game.log"));
        Assert.Contains(MainFormOpened, log);
        Assert.DoesNotContain("[Error]", log);
        Assert.True(PngImage.Read(shot).DistinctColours(limit: 50) >= 50, "the main menu's screenshot is nearly flat");
    }

    /// <summary>The search path with every folder that holds a dotnet command left out.</summary>
    private static string PathWithoutDotnet() =>
        string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Where(folder => !File.Exists(Path.Combine(folder, "dotnet"))));

    /// <summary>The variables that tell a program where a .NET installation is.</summary>
    private static IEnumerable<string> DotnetVariables() =>
        Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(name => name.StartsWith("DOTNET_", StringComparison.Ordinal) || name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Walks up from the folder of the game's built assembly until one contains VelkGame.slnx, so
    /// the result does not depend on the working directory. Passing the file system root leaves
    /// folder null and ends in the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new FileInfo(GameProcess.ExecutableAssembly).Directory; folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "VelkGame.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No repository holds {GameProcess.ExecutableAssembly}.");
    }

    private static void Run(string program, string[] arguments, IReadOnlyDictionary<string, string> variables)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach ((string name, string value) in variables)
        {
            // Start.Environment begins as a copy of this process's environment, so these values
            // add to or replace inherited ones and the tools keep their PATH.
            start.Environment[name] = value;
        }
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        // Both streams are read while the process runs. If they were left until after the wait, a
        // full pipe would block the child and the wait would run into its timeout.
        Task<string> output = process.StandardOutput.ReadToEndAsync(), errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_buildTimeout))
        {
            // The script starts processes of its own, so the whole tree is killed rather than the
            // shell alone.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {s_buildTimeout.TotalMinutes} min.");
        }
        // The message is built even on success, so both Result calls wait here until the output
        // streams have closed.
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed:\n{output.Result}\n{errors.Result}");
    }
}
