namespace Velk.Packages;

/// <summary>
/// Names of the files of a package folder (docs/packages.md), and the check that a name read from
/// a manifest or a version file can safely become part of a path.
/// </summary>
public static class FileNames
{
    /// <summary>The built-in file list beside the package folders.</summary>
    public const string BuildinFileManifest = "BuildinFileManifest.json";

    /// <summary>"PackageManifest_&lt;package&gt;.version": holds the package's version.</summary>
    public static string VersionFile(string packageName) => $"PackageManifest_{RequireSafe(packageName, "package name")}.version";

    /// <summary>"PackageManifest_&lt;package&gt;_&lt;version&gt;.json": the manifest of that version.</summary>
    public static string ManifestFile(string packageName, string packageVersion) =>
        $"PackageManifest_{RequireSafe(packageName, "package name")}_{RequireSafe(packageVersion, "package version")}.json";

    /// <summary>
    /// True when <paramref name="name"/> is a plain file name: not empty, no surrounding spaces, no
    /// path separators, drive colons or control characters, and not "." or "..".
    /// </summary>
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name != name.Trim() || name is "." or "..")
        {
            return false;
        }
        foreach (char c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Returns <paramref name="name"/> when it is a plain file name; otherwise fails naming <paramref name="what"/>.</summary>
    public static string RequireSafe(string? name, string what) =>
        IsSafe(name) ? name! : throw new InvalidDataException($"The {what} '{name}' is not a plain file name (no path separators, '..' or control characters).");
}
