namespace Velk.Packages.Build;

/// <summary>
/// Puts a freshly built package folder in place of the previous one: the build writes into a
/// staging folder beside it, and only a complete build replaces the old folder. A folder of that
/// name that holds anything but package files is never touched (<see cref="RequireReplaceable"/>).
/// </summary>
public static class PackageFolder
{
    /// <summary>A new empty staging folder for <paramref name="packageName"/> inside <paramref name="outputRoot"/>.</summary>
    public static string CreateStaging(string outputRoot, string packageName)
    {
        string staging = Path.Combine(outputRoot, $".{packageName}.building-{Guid.NewGuid():N}");
        Directory.CreateDirectory(staging);
        return staging;
    }

    /// <summary>Replaces <paramref name="target"/> (if any) with <paramref name="staging"/>.</summary>
    public static void Replace(string staging, string target)
    {
        string? previous = null;
        if (Directory.Exists(target))
        {
            previous = target + $".old-{Guid.NewGuid():N}";
            Directory.Move(target, previous);
        }
        Directory.Move(staging, target);
        if (previous is not null)
        {
            Directory.Delete(previous, recursive: true);
        }
    }

    /// <summary>Removes <paramref name="target"/> when it exists.</summary>
    public static void Remove(string target)
    {
        if (Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }
    }

    /// <summary>Deletes a staging folder left by a failed build.</summary>
    public static void DiscardStaging(string staging)
    {
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }
    }

    /// <summary>Fails unless <paramref name="target"/> is missing or holds nothing but files of <paramref name="packageName"/>.</summary>
    public static void RequireReplaceable(string target, string packageName)
    {
        if (!Directory.Exists(target))
        {
            return;
        }
        if (Directory.EnumerateDirectories(target).Any())
        {
            throw new AssetBuildException(target, "holds folders, so it is not a package folder; it was left as it is: choose another output folder or move it away");
        }
        string prefix = $"PackageManifest_{packageName}";
        foreach (string file in Directory.EnumerateFiles(target))
        {
            string name = Path.GetFileName(file);
            if (!name.StartsWith(prefix, StringComparison.Ordinal) && !name.EndsWith(BundleNaming.FileExtension, StringComparison.Ordinal))
            {
                throw new AssetBuildException(target, $"holds '{name}', which is not a file of package {packageName}; it was left as it is: choose another output folder or move it away");
            }
        }
    }
}
