/*
 * Turns the executable's arguments into one ParsedCommandLine, which holds either the options to
 * run with or the reason not to run. Parse starts from the environment's options and walks the
 * arguments once, replacing one property per option on a copy. The Read helpers share one
 * contract: they get the argument list and the loop's index by reference, move the index onto the
 * value they consume, and return null on success or the message to show on failure. The first
 * failure ends the parse. Checks that depend on several options run after the loop, so the order
 * of the arguments does not matter to them.
 */
using System.Globalization;
using VelkGame.Hosting;

namespace VelkGame.Desktop;

/// <summary>What the command line asked for: options to run with, the usage text, the version, or an error.</summary>
internal sealed record ParsedCommandLine(GameOptions Options, bool HelpRequested, bool VersionRequested, string? Error)
{
    /// <summary>
    /// Only this outcome carries the parsed options. The other three hold freshly made ones, so a
    /// caller must look at HelpRequested, VersionRequested and Error before it uses Options.
    /// </summary>
    public static ParsedCommandLine Run(GameOptions options) => new(options, false, false, null);
    public static ParsedCommandLine Help() => new(new GameOptions(), true, false, null);
    public static ParsedCommandLine Version() => new(new GameOptions(), false, true, null);
    public static ParsedCommandLine Fail(string error) => new(new GameOptions(), false, false, error);
}

/// <summary>Reads the executable's options into <see cref="GameOptions"/>, over those the environment set.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Kept apart from the switch in Parse, so a new or changed option has to be edited in both
    /// places. The blank line before the closing quotes makes the text end in a line break, so it
    /// is printed with Write, not WriteLine.
    /// </summary>
    public const string Usage =
        """
        Usage: VelkGame [options]
          --headless          run without window, pixels or sound
          --frames N          stop after N frames (exit code 0)
          --screenshot PATH   after the last frame, write the game view as a PNG (needs --frames)
          --data-dir DIR      folder for saves, logs and caches (default: $VELKGAME_DATA_DIR,
                              else the per-user application folder)
          --seed N            seed of the game's random draws, for reproducible runs
          --fps N             cap the frame rate (default: the display's rate)
          --window WxH        open the window at W x H pixels, e.g. 400x1000 (default: where
                              it was last, else a portrait window fitted to the screen)
          --open-form IDS     preview forms: once the main menu is reached, open the forms of
                              these ids (comma-separated, in order, e.g. 1004 or 1004,1011);
                              with 1002 the saved level starts first (1002,1006: the pause
                              form over a level); combines with --frames and --screenshot
          --record FILE       write the level played to FILE: the seed, the profile and the
                              player's inputs stamped with the level's steps, and the outcome
                              with the hash of the battle's state (each level replaces it)
          --replay FILE       play the level recorded in FILE headless, faster than real time,
                              with the record's seed; print the outcome and the battle's hash
                              beside the record's (exit code 3 when they differ); saves go to
                              a scratch folder unless --data-dir is given
          --verbose           write debug lines to Logs/game.log as well (the console shows
                              info and worse either way)
          --version           print the game's version
          --help              print this text

        Environment: $VELKGAME_DATA_DIR (the data folder when --data-dir is not given),
        $VELKGAME_TIME_URL (the clock's time server), $VELKGAME_RESOURCE_SERVER (the https
        origin of the resource server of the host and web play modes).

        """;

    /// <summary>
    /// Parses <paramref name="args"/> over <paramref name="environment"/> (the options the
    /// environment set, <see cref="EnvironmentOptions.Read()"/>): an option given here wins.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, GameOptions environment)
    {
        GameOptions options = environment;
        // Holds option names only, because the helpers step over the values before the loop sees
        // them. The comparison is ordinal, so --Seed does not count as --seed and ends as an
        // unknown option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Help and version return at once, whatever follows them: "--help --bogus" shows the
            // help, while "--bogus --help" fails on its first argument.
            if (name is "--help" or "-h")
            {
                return ParsedCommandLine.Help();
            }
            if (name == "--version")
            {
                return ParsedCommandLine.Version();
            }
            // A repeated option is refused instead of letting the last one win: "--seed 1 --seed
            // 2" fails at the second --seed. This holds for options without a value too.
            if (!seen.Add(name))
            {
                return ParsedCommandLine.Fail($"{name} is given more than once.");
            }
            string? error = null;
            // A failing helper still sets its out value, and the case copies it into options. That
            // copy is dropped, because the error check after the switch returns before the options
            // are used.
            switch (name)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--verbose":
                    options = options with { LogLevel = Velk.Engine.Diagnostics.LogLevel.Debug };
                    break;
                case "--frames":
                    // With "--frames 60" at index 0, the helper moves i to 1 and the loop's own
                    // step moves it to 2, the next option.
                    error = ReadCount(args, ref i, name, out int frames);
                    options = options with { Frames = frames };
                    break;
                case "--fps":
                    error = ReadCount(args, ref i, name, out int fps);
                    options = options with { FrameCap = fps };
                    break;
                case "--window":
                    error = ReadWindowSize(args, ref i, out WindowSize size);
                    options = options with { WindowSize = size };
                    break;
                case "--seed":
                    error = ReadSeed(args, ref i, out int seed);
                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    error = ReadPath(args, ref i, name, "a file path", out string? screenshot);
                    options = options with { ScreenshotPath = screenshot };
                    break;
                case "--open-form":
                    error = ReadFormIds(args, ref i, out int[] formIds);
                    options = options with { OpenForms = formIds };
                    break;
                case "--record":
                    error = ReadPath(args, ref i, name, "a file path", out string? record);
                    options = options with { RecordPath = record };
                    break;
                case "--replay":
                    error = ReadReplay(args, ref i, out LevelRecord? replay);
                    options = options with { Replay = replay };
                    break;
                case "--data-dir":
                    error = ReadPath(args, ref i, name, "a folder", out string? dataDirectory);
                    options = options with { DataDirectory = dataDirectory };
                    break;
                default:
                    // A stray value lands here as well: in "--headless 60" the 60 is read as an
                    // option name.
                    error = $"Unknown option '{name}'.";
                    break;
            }
            if (error is not null)
            {
                return ParsedCommandLine.Fail(error);
            }
        }
        // Tested on the merged options after the loop, so --screenshot may stand before or after
        // --frames.
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            return ParsedCommandLine.Fail("--screenshot needs --frames: the screenshot is taken after the last frame.");
        }
        // Comes after the loop so that the record wins wherever the other options stood: "--replay
        // FILE --seed 7" still runs with the record's seed.
        if (options.Replay is LevelRecord played)
        {
            // A replay runs headless on the record's seed and step length, whatever else was asked.
            options = options with { Headless = true, Seed = played.Seed, FrameSeconds = played.FrameSeconds };
        }
        return ParsedCommandLine.Run(options);
    }

    /// <summary>
    /// Loads the record during parsing, so an unreadable or malformed file is reported like any
    /// other bad option, before a host is created. The record stays null on failure.
    /// </summary>
    private static string? ReadReplay(IReadOnlyList<string> args, ref int index, out LevelRecord? record)
    {
        record = null;
        string? error = ReadPath(args, ref index, "--replay", "a record file", out string? path);
        if (error is not null)
        {
            return error;
        }
        try
        {
            // The path is not null here, since ReadPath returned no error.
            record = LevelRecord.Parse(File.ReadAllText(path!));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            return $"--replay: '{path}' cannot be played: {ex.Message}";
        }
    }

    /// <summary>Takes the value after the option at <paramref name="index"/>; null when there is none (the end, or another option).</summary>
    private static string? TakeValue(IReadOnlyList<string> args, ref int index)
    {
        // Two dashes mark another option, so a value may begin with a single one: "--seed -5"
        // gives -5. For "--seed --verbose" the result is null and the index stays on --seed.
        if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            return null;
        }
        index++;
        return args[index];
    }

    private static string? ReadCount(IReadOnlyList<string> args, ref int index, string name, out int count)
    {
        count = 0;
        string? text = TakeValue(args, ref index);
        if (text is null)
        {
            return $"{name} needs a number.";
        }
        // NumberStyles.None admits digits only, so "+5", "-5" and "1,000" do not parse, nor does a
        // number above int.MaxValue. "0" parses and is caught by the lower bound.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
        {
            return $"{name} needs a whole number of at least 1, not '{text}'.";
        }
        return null;
    }

    private static string? ReadSeed(IReadOnlyList<string> args, ref int index, out int seed)
    {
        seed = 0;
        string? text = TakeValue(args, ref index);
        if (text is null)
        {
            return "--seed needs a number.";
        }
        // Unlike a count, a seed may be zero or negative, hence the leading sign and no lower
        // bound. The invariant culture keeps the accepted sign independent of the user's locale.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            return $"--seed needs a whole number between {int.MinValue} and {int.MaxValue}, not '{text}'.";
        }
        return null;
    }

    private static string? ReadWindowSize(IReadOnlyList<string> args, ref int index, out WindowSize size)
    {
        size = default;
        string? text = TakeValue(args, ref index);
        if (text is null)
        {
            return "--window needs a size such as 400x1000.";
        }
        string[] parts = text.Split('x');
        // The separator is a lower-case x: "400x1000" gives 400 and 1000, while "400X1000" gives
        // one part, "400x" an empty second part and "1x2x3" three parts, all refused. The length
        // test must come first, as it keeps parts[1] in range.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < 1 || height < 1)
        {
            return $"--window needs a width and a height in pixels, such as 400x1000, not '{text}'.";
        }
        size = new WindowSize(width, height);
        return null;
    }

    private static string? ReadFormIds(IReadOnlyList<string> args, ref int index, out int[] ids)
    {
        ids = [];
        string? text = TakeValue(args, ref index);
        if (text is null)
        {
            return "--open-form needs one or more form ids, such as 1004 or 1001,1004.";
        }
        string[] parts = text.Split(',');
        ids = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Parses straight into the slot of the same position, so order and repeats are kept:
            // "1004,1011" becomes [1004, 1011]. An empty part, as in "1004,", fails.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out ids[i]))
            {
                // Drops the ids parsed so far, so an error never comes with a half-filled array.
                ids = [];
                return $"--open-form needs form ids (whole numbers separated by commas), not '{text}'.";
            }
        }
        return null;
    }

    /// <summary>Reads a path value and returns it in full form, so a later change of folder cannot move it.</summary>
    private static string? ReadPath(IReadOnlyList<string> args, ref int index, string name, string what, out string? path)
    {
        path = null;
        string? text = TakeValue(args, ref index);
        // Covers both a missing value (null) and a blank one passed in quotes.
        if (string.IsNullOrWhiteSpace(text))
        {
            return $"{name} needs {what}.";
        }
        try
        {
            // Resolves a relative path against the current folder. Whether anything exists there
            // is not checked at this point.
            path = Path.GetFullPath(text);
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name}: '{text}' is not a valid path ({ex.Message}).";
        }
    }
}
