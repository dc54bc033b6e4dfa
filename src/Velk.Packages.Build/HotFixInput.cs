namespace Velk.Packages.Build;

/// <summary>
/// Where the build takes the hot-fix assembly from. Its dll and pdb bytes ship as raw-byte assets at
/// <see cref="HotFixAssets.Locations"/>.
/// </summary>
public abstract record HotFixInput
{
    private HotFixInput()
    {
    }

    /// <summary>The package carries no hot-fix assembly.</summary>
    public static HotFixInput None { get; } = new NoHotFix();

    /// <summary>Takes HotFix.dll and HotFix.pdb from a folder where they were built.</summary>
    public static HotFixInput FromDirectory(string directory) => new BuiltDirectory(Path.GetFullPath(directory));

    /// <summary>
    /// Builds the project in Release (<c>dotnet build -c Release</c>) and takes its output. Paths
    /// below <paramref name="sourceRoot"/> are mapped away in every assembly of that build, the
    /// engine's included, so the bytes do not depend on where the sources are checked out.
    /// </summary>
    public static HotFixInput FromProject(string projectFile, string sourceRoot) => new Project(Path.GetFullPath(projectFile), Path.GetFullPath(sourceRoot));

    /// <summary>
    /// The repository's own hot-fix project, found from its assets folder
    /// (&lt;repository&gt;/Assets/AssetBundle → &lt;repository&gt;/src/VelkGame.HotFix/VelkGame.HotFix.csproj).
    /// </summary>
    public static HotFixInput RepositoryProject(string assetsRoot)
    {
        string repository = Path.GetFullPath(Path.Combine(assetsRoot, "..", ".."));
        return FromProject(Path.Combine(repository, "src", "VelkGame.HotFix", "VelkGame.HotFix.csproj"), repository);
    }

    /// <summary>No hot-fix assembly.</summary>
    public sealed record NoHotFix : HotFixInput;

    /// <summary>A folder holding HotFix.dll and HotFix.pdb.</summary>
    public sealed record BuiltDirectory(string Directory) : HotFixInput;

    /// <summary>A project file to build, with the folder whose paths the build maps away.</summary>
    public sealed record Project(string ProjectFile, string SourceRoot) : HotFixInput;
}
