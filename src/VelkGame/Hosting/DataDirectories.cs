namespace VelkGame.Hosting;

/// <summary>Finds the folder that holds the player's saves, logs and caches.</summary>
public static class DataDirectories
{
    /// <summary>Environment variable that overrides the data folder when no option is given.</summary>
    public const string EnvironmentVariable = "VELKGAME_DATA_DIR";

    /// <summary>Folder name under the platform's per-user application folder.</summary>
    public const string ApplicationFolder = "VelkGame";

    /// <summary>
    /// The data folder: the option when given, else the environment variable, else the
    /// platform's per-user application data folder (XDG data home on Linux). Always a full path.
    /// </summary>
    public static string Resolve(string? option) => Resolve(option, Environment.GetEnvironmentVariable(EnvironmentVariable));

    internal static string Resolve(string? option, string? environmentValue)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }
        if (!string.IsNullOrWhiteSpace(environmentValue))
        {
            return Path.GetFullPath(environmentValue);
        }
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            // No per-user folder (a service account without home): fall back beside the executable.
            root = AppContext.BaseDirectory;
        }
        return Path.GetFullPath(Path.Combine(root, ApplicationFolder));
    }
}
