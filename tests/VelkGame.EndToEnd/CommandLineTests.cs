/*
 * Runs the game executable as a child process with real arguments and judges it by its exit code,
 * its console output and, in some tests, its log file. Exit code 2 stands for a command line that
 * was not understood, 1 for a window that could not be opened, and 0 for a run that finished or
 * only printed information. Passing null to GameProcess.Start, where the windowed tests pass a
 * display name, gives a run without a display. Tests that get as far as running the game point it
 * at a temporary data folder.
 */
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>The executable's options, given on a real command line.</summary>
public sealed class CommandLineTests : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory gets
    /// its own folder and never reads a log left by another.
    /// </summary>
    private readonly TemporaryFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The first string of a row is the expected message and the rest become the arguments. The
    /// rows separate a missing value from a bad one: '--headless' after '--frames' is not taken as
    /// its value, while '-3' after '--fps' is taken and then rejected as below 1. For '--replay',
    /// one path does not exist, and the other can be read on Linux but does not hold a level
    /// record.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("Unknown option 'frames'", "frames", "3")]
    [InlineData("--frames needs a number", "--frames")]
    [InlineData("--frames needs a number", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--fps needs a whole number of at least 1, not '-3'", "--fps", "-3")]
    [InlineData("--seed needs a whole number", "--seed", "12x")]
    [InlineData("--seed needs a number", "--seed")]
    [InlineData("--screenshot needs --frames", "--screenshot", "shot.png")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--frames is given more than once", "--frames", "5", "--frames", "6")]
    [InlineData("--open-form needs one or more form ids", "--open-form")]
    [InlineData("--open-form needs form ids (whole numbers separated by commas), not '1001,'", "--open-form", "1001,")]
    [InlineData("--open-form needs form ids (whole numbers separated by commas), not '-4'", "--open-form", "-4")]
    [InlineData("--record needs a file path", "--record")]
    [InlineData("--replay needs a record file", "--replay")]
    [InlineData("--replay: '/nonexistent/level.json' cannot be played", "--replay", "/nonexistent/level.json")]
    [InlineData("cannot be played: not a level record", "--replay", "/proc/self/cmdline")]
    [InlineData("--window needs a size such as 400x1000", "--window")]
    [InlineData("--window needs a width and a height in pixels, such as 400x1000, not '400'", "--window", "400")]
    [InlineData("--window needs a width and a height in pixels, such as 400x1000, not '0x900'", "--window", "0x900")]
    public void A_bad_command_line_is_explained_with_the_usage_and_exit_code_2(string message, params string[] arguments)
    {
        using GameProcess game = GameProcess.Start(null, arguments);

        Assert.Equal(2, game.WaitForExit(s_timeout));
        Assert.Contains(message, game.Output);
        Assert.Contains("Usage:", game.Output);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        using GameProcess game = GameProcess.Start(null, "--help");

        Assert.Equal(0, game.WaitForExit(s_timeout));
        // This list is kept by hand and includes the value placeholders, so a new or renamed
        // option must be entered here as well as in the help text.
        foreach (string option in new[] { "--headless", "--frames N", "--screenshot PATH", "--data-dir DIR", "--seed N", "--fps N", "--open-form IDS", "--record FILE", "--replay FILE", "--verbose", "--version", "--help" })
        {
            Assert.Contains(option, game.Output);
        }
    }

    [Fact]
    public void Version_prints_the_projects_version_and_exits_0()
    {
        using GameProcess game = GameProcess.Start(null, "--version");

        Assert.Equal(0, game.WaitForExit(s_timeout));
        // The dot does not match a line break and the anchors span the whole output, so it must be
        // one line: some text, a space and three numbers. 'Name 1.2.3' passes; '1.2.3' alone or
        // 'Name 1.2.3-beta' does not.
        Assert.Matches(@"^\S.* \d+\.\d+\.\d+\s*$", game.Output);
    }

    /// <summary>
    /// The seed of -7 also shows that negative seeds are accepted, unlike negative values for
    /// '--fps'.
    /// </summary>
    [Fact]
    public void A_headless_run_needs_no_display_and_ends_after_its_frames()
    {
        using GameProcess game = GameProcess.Start(null, "--headless", "--frames", "5", "--seed", "-7", "--data-dir", _data.Path);

        Assert.Equal(0, game.WaitForExit(s_timeout));
        Assert.Contains("Application quit", game.Output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_data_folder_is_the_one_in_VELKGAME_DATA_DIR_unless_data_dir_names_another(bool option)
    {
        using var fromVariable = new TemporaryFolder();
        // The variable is set in both cases. With the option present the two name different
        // folders, which shows that the option wins.
        string[] arguments = ["--headless", "--frames", "5", .. option ? new[] { "--data-dir", _data.Path } : []];
        using GameProcess game = GameProcess.StartWithVariables(
            new Dictionary<string, string> { [VelkGame.Hosting.EnvironmentOptions.DataDirectoryVariable] = fromVariable.Path }, arguments);

        Assert.Equal(0, game.WaitForExit(s_timeout));
        string chosen = option ? _data.Path : fromVariable.Path;
        Assert.Contains($"data folder '{chosen}'", game.Output);
        // The log file proves the folder was really used, not just named in the output.
        Assert.True(File.Exists(Path.Combine(chosen, "Logs", "game.log")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_the_log_file_only_with_verbose_and_never_the_console(bool verbose)
    {
        string[] arguments = ["--headless", "--frames", "120", "--data-dir", _data.Path, .. verbose ? new[] { "--verbose" } : []];
        using GameProcess game = GameProcess.Start(null, arguments);

        Assert.Equal(0, game.WaitForExit(s_timeout));
        string log = File.ReadAllText(_data.File(Path.Combine("Logs", "game.log")));
        // This line shows the log was written, so a missing debug line below means it was filtered
        // out. With '--verbose' the run must last long enough to log at least one.
        Assert.Contains("[Info] Application quit.", log);
        Assert.Equal(verbose, log.Contains("[Debug] ", StringComparison.Ordinal));
        Assert.DoesNotContain("[Debug] ", game.Output);
    }

    [Fact]
    public void A_headless_form_preview_opens_the_forms_through_the_built_package()
    {
        // The forms open once the start-up chain reaches the main menu, which takes about half a second.
        using GameProcess game = GameProcess.Start(null, "--headless", "--frames", "6000", "--open-form", "999,1007", "--data-dir", _data.Path);

        Assert.Equal(0, game.WaitForExit(s_timeout));
        // Form 999 has no row in the data table. The run reports it, still opens 1007 after it and
        // exits with 0.
        Assert.Contains("Can not load UI form '999' from data table.", game.Output);
        Assert.Contains("打开界面Assets/AssetBundle/Prefabs/UIForm/Common/HintForm.prefab", game.Output);
        // The text includes the form's serial id, so it has to follow any change in how many forms
        // are opened before this one.
        Assert.DoesNotContain("Opening the UI form 'Assets/AssetBundle/Prefabs/UIForm/Common/HintForm.prefab' in the group 'Default' (serial id 2) failed", game.Output);
    }

    /// <summary>
    /// The options themselves are valid, so the exit code is 1 and not the 2 of a bad command line.
    /// </summary>
    [Fact]
    public void Without_a_display_a_windowed_run_says_so_and_exits_1()
    {
        using GameProcess game = GameProcess.Start(null, "--frames", "5", "--data-dir", _data.Path);

        Assert.Equal(1, game.WaitForExit(s_timeout));
        Assert.Contains("Could not open the game window", game.Output);
    }
}
