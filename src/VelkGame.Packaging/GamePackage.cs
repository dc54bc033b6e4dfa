namespace VelkGame.Packaging;

/// <summary>
/// One package the game ships: its name, the folder of its sources relative to the repository's
/// top folder ('/'-separated), and whether it carries the hot-fix assembly.
/// </summary>
public sealed record GamePackage(string Name, string SourceFolder, bool CarriesHotFix)
{
    /// <summary>The full path of the sources' folder in the repository at <paramref name="repositoryRoot"/>.</summary>
    public string SourcesIn(string repositoryRoot) => Path.GetFullPath(Path.Combine(repositoryRoot, SourceFolder));
}
