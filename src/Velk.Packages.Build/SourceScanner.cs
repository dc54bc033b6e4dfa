namespace Velk.Packages.Build;

/// <summary>
/// Finds the source files of a package below its assets folder, in ordinal order of their
/// relative paths, each with its sidecar file. Skipped: dot-files and dot-folders, README files,
/// and the sidecar files themselves. A sidecar without its source is an error.
/// </summary>
public static class SourceScanner
{
    private static readonly EnumerationOptions s_everything = new()
    {
        RecurseSubdirectories = true,
        AttributesToSkip = 0,
        IgnoreInaccessible = false,
        MatchType = MatchType.Win32,
    };

    /// <summary>Lists the sources; fails with every orphaned or unreadable sidecar file.</summary>
    public static IReadOnlyList<SourceFile> Scan(string assetsRoot)
    {
        var sources = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var sidecars = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(assetsRoot, "*", s_everything))
        {
            string relative = Path.GetRelativePath(assetsRoot, path).Replace('\\', '/');
            if (IsSkipped(relative))
            {
                continue;
            }
            if (relative.EndsWith(MetaReader.Suffix, StringComparison.OrdinalIgnoreCase))
            {
                sidecars.Add(relative, path);
            }
            else
            {
                sources.Add(relative, path);
            }
        }

        var errors = new List<AssetBuildException>();
        var metas = new Dictionary<string, AssetMeta>(StringComparer.Ordinal);
        foreach ((string relative, string path) in sidecars)
        {
            string owner = relative[..^MetaReader.Suffix.Length];
            if (!sources.ContainsKey(owner))
            {
                errors.Add(new AssetBuildException(path, $"is a sidecar file, but its source '{Path.GetFileName(owner)}' is not beside it"));
                continue;
            }
            try
            {
                metas.Add(owner, MetaReader.Read(path));
            }
            catch (AssetBuildException ex)
            {
                errors.Add(ex);
            }
        }
        if (errors.Count > 0)
        {
            throw new PackageBuildException(errors);
        }

        var found = new List<SourceFile>(sources.Count);
        foreach ((string relative, string path) in sources)
        {
            found.Add(new SourceFile(path, relative, metas.GetValueOrDefault(relative, AssetMeta.None)));
        }
        return found;
    }

    private static bool IsSkipped(string relative)
    {
        foreach (string segment in relative.Split('/'))
        {
            if (segment.StartsWith('.'))
            {
                return true;
            }
        }
        return Path.GetFileName(relative).StartsWith("README", StringComparison.OrdinalIgnoreCase);
    }
}
