namespace Velk.Packages.Build;

/// <summary>
/// The hot-fix assembly's assets: the dll and pdb bytes, each stored for both mobile platforms'
/// folders of "Hotscripts", as raw bytes.
/// </summary>
public static class HotFixAssets
{
    /// <summary>The assembly's file name.</summary>
    public const string AssemblyFile = "HotFix.dll";

    /// <summary>Its debugging symbols' file name.</summary>
    public const string SymbolsFile = "HotFix.pdb";

    /// <summary>The four locations below the location root, and the built file each one holds.</summary>
    public static IReadOnlyList<(string RelativePath, string BuiltFile)> Locations { get; } =
    [
        ("Hotscripts/Android/HotFix.dll.bytes", AssemblyFile),
        ("Hotscripts/Android/HotFix.pdb.bytes", SymbolsFile),
        ("Hotscripts/iOS/HotFix.dll.bytes", AssemblyFile),
        ("Hotscripts/iOS/HotFix.pdb.bytes", SymbolsFile),
    ];

    /// <summary>The folder that holds the built assembly, building the project first when the input is one; null for none.</summary>
    public static string? ResolveDirectory(HotFixInput input) => input switch
    {
        HotFixInput.NoHotFix => null,
        HotFixInput.BuiltDirectory built => built.Directory,
        HotFixInput.Project project => Path.GetDirectoryName(DotnetBuild.Release(project.ProjectFile, project.SourceRoot))!,
        _ => throw new ArgumentOutOfRangeException(nameof(input), input, "unknown hot-fix input"),
    };

    /// <summary>The four assets made from the assembly in <paramref name="directory"/>.</summary>
    public static List<BuiltAsset> From(string directory, string locationRoot)
    {
        var assets = new List<BuiltAsset>(Locations.Count);
        foreach ((string relativePath, string builtFile) in Locations)
        {
            string path = Path.Combine(directory, builtFile);
            if (!File.Exists(path))
            {
                throw new AssetBuildException(path, "is missing: the hot-fix folder must hold HotFix.dll and HotFix.pdb");
            }
            assets.Add(new BuiltAsset(path, relativePath, $"{locationRoot}/{relativePath}", AssetKind.Bytes, File.ReadAllBytes(path), null, null));
        }
        return assets;
    }
}
