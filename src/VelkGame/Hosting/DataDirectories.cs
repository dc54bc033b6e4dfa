namespace VelkGame.Hosting;

/// <summary>Finds the folder that holds the player's saves, logs and caches.</summary>
public static class DataDirectories
{
    /// <summary>Folder name under the platform's per-user application folder.</summary>
    public const string ApplicationFolder = "VelkGame";

    /// <summary>
    /// The data folder: the option when given (from --data-dir, else <see cref="EnvironmentOptions.DataDirectoryVariable"/>),
    /// else the platform's per-user application data folder (XDG data home on Linux). Always a full path.
    /// </summary>
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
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
