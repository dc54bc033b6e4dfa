namespace VelkGame.Hosting;

/// <summary>
/// The environment variables the executable reads into its <see cref="GameOptions"/> before its
/// command line, which wins where both set the same thing. A variable that is unset or blank sets
/// nothing.
/// </summary>
public static class EnvironmentOptions
{
    /// <summary>The data folder, when no --data-dir is given.</summary>
    public const string DataDirectoryVariable = "VELKGAME_DATA_DIR";

    /// <summary>The time server address, in place of the built-in one.</summary>
    public const string TimeServerVariable = "VELKGAME_TIME_URL";

    /// <summary>The resource server of the host and web play modes, e.g. "https://assets.example.com".</summary>
    public const string ResourceServerVariable = "VELKGAME_RESOURCE_SERVER";

    /// <summary>The options the process environment sets.</summary>
    public static GameOptions Read() => Read(Environment.GetEnvironmentVariable);

    /// <summary>The options the variables answered by <paramref name="variable"/> set.</summary>
    public static GameOptions Read(Func<string, string?> variable) => new()
    {
        // The data folder is taken as written (made a full path when resolved); the addresses without surrounding blanks.
        DataDirectory = Given(variable(DataDirectoryVariable)),
        TimeServer = Given(variable(TimeServerVariable))?.Trim(),
        ResourceServer = Given(variable(ResourceServerVariable))?.Trim(),
    };

    private static string? Given(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
