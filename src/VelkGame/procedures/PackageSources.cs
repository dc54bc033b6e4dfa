namespace VelkGame;

/// <summary>
/// Where the play modes find "DefaultPackage" on this machine. The host sets them at boot from
/// its options; they go back to their defaults with every fresh boot.
/// </summary>
public static class PackageSources
{
    static PackageSources()
    {
        GameStatics.Register(static () =>
        {
            BuildinRoot = DefaultBuildinRoot;
            SimulatedBuild = null;
        });
    }

    /// <summary>The folder of the built-in packages: "Package" beside the executable.</summary>
    public static string DefaultBuildinRoot => Path.Combine(AppContext.BaseDirectory, "Package");

    /// <summary>The folder holding one folder per built-in package (offline mode).</summary>
    public static string BuildinRoot { get; set; } = DefaultBuildinRoot;

    /// <summary>
    /// Builds a package from its sources for the simulation mode and answers its manifest file,
    /// given the package name; null where the host carries no package build (the shipped executable).
    /// </summary>
    public static Func<string, string>? SimulatedBuild { get; set; }
}
