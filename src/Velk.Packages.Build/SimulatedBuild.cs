using System.Security.Cryptography;
using System.Text;

namespace Velk.Packages.Build;

/// <summary>
/// The package of the simulation play mode: built from the sources into a cache folder and read
/// like the built-in one. It is rebuilt only when the content of a source (or of the hot-fix
/// project, or the build code itself) changed, so a designer edits a file and restarts. Bundles
/// are stored untransformed: the simulation mode reads them without a decryption service.
/// </summary>
public static class SimulatedBuild
{
    private static readonly EnumerationOptions s_allFiles = new() { RecurseSubdirectories = true, AttributesToSkip = 0 };

    /// <summary>
    /// The manifest file of <paramref name="packageName"/> built from <paramref name="assetsRoot"/>
    /// into <paramref name="cacheRoot"/>. <paramref name="hotFix"/> defaults to the repository's
    /// hot-fix project beside the assets folder; <paramref name="converters"/> to
    /// <see cref="AssetConverters.Defaults"/>.
    /// </summary>
    public static string Run(string assetsRoot, string packageName, string cacheRoot, HotFixInput? hotFix = null, IReadOnlyList<IAssetConverter>? converters = null)
    {
        hotFix ??= HotFixInput.RepositoryProject(assetsRoot);
        converters ??= AssetConverters.Defaults;
        string stampPath = Path.Combine(Path.GetFullPath(cacheRoot), packageName + ".inputs");
        string fingerprint = Fingerprint(Path.GetFullPath(assetsRoot), packageName, hotFix, converters);
        if (UpToDateManifest(stampPath, fingerprint) is string manifestPath)
        {
            return manifestPath;
        }
        PackageBuildResult result = PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = assetsRoot,
            OutputRoot = cacheRoot,
            PackageName = packageName,
            HotFix = hotFix,
            Converters = converters,
        });
        if (!result.HasPackage)
        {
            throw new AssetBuildException(assetsRoot, $"holds no assets, so there is no {packageName} package to simulate");
        }
        File.WriteAllText(stampPath, fingerprint + "\n" + result.ManifestPath);
        return result.ManifestPath!;
    }

    private static string? UpToDateManifest(string stampPath, string fingerprint)
    {
        if (!File.Exists(stampPath))
        {
            return null;
        }
        string[] lines = File.ReadAllText(stampPath).Split('\n');
        return lines.Length == 2 && lines[0] == fingerprint && File.Exists(lines[1]) ? lines[1] : null;
    }

    /// <summary>A SHA-256 over everything the package is made from: every file's path and content hash, the hot-fix input, and the build code.</summary>
    private static string Fingerprint(string assetsRoot, string packageName, HotFixInput hotFix, IReadOnlyList<IAssetConverter> converters)
    {
        var text = new StringBuilder();
        text.Append("package ").Append(packageName).Append('\n');
        text.Append("builder ").Append(typeof(PackageBuilder).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (IAssetConverter converter in converters)
        {
            text.Append("converter ").Append(converter.GetType().FullName).Append(' ').Append(converter.GetType().Assembly.ManifestModule.ModuleVersionId).Append('\n');
        }
        AppendFiles(text, "asset", assetsRoot, static _ => true);
        switch (hotFix)
        {
            case HotFixInput.BuiltDirectory built:
                AppendFiles(text, "hotfix", built.Directory, static relative => relative is HotFixAssets.AssemblyFile or HotFixAssets.SymbolsFile);
                break;
            case HotFixInput.Project project:
                AppendFiles(text, "hotfix", Path.GetDirectoryName(project.ProjectFile)!, static relative => !relative.StartsWith("bin/", StringComparison.Ordinal) && !relative.StartsWith("obj/", StringComparison.Ordinal));
                break;
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static void AppendFiles(StringBuilder text, string label, string root, Func<string, bool> include)
    {
        if (!Directory.Exists(root))
        {
            text.Append(label).Append(" missing ").Append(root).Append('\n');
            return;
        }
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(root, "*", s_allFiles))
        {
            string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (include(relative))
            {
                files.Add(relative, path);
            }
        }
        foreach ((string relative, string path) in files)
        {
            using FileStream stream = File.OpenRead(path);
            text.Append(label).Append(' ').Append(relative).Append(' ').Append(Convert.ToHexStringLower(SHA256.HashData(stream))).Append('\n');
        }
    }
}
