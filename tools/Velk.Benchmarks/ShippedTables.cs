/*
 * Builds the default game package into a temporary folder, copies the table files out of its
 * bundle and decodes them into Tables. ReadFiles does the disk work and leaves only byte arrays,
 * keyed by bare file name; Load decodes from them and can be repeated on the same dictionary. A
 * benchmark therefore calls ReadFiles in its setup and times Load alone.
 */
using Velk.Packages;
using Velk.Packages.Build;
using VelkGame;
using VelkGame.Packaging;

namespace Velk.Benchmarks;

/// <summary>The shipped table files, exported by the package build from the repository's sources and read back into memory.</summary>
public static class ShippedTables
{
    /// <summary>Table name → its exported bytes.</summary>
    public static Dictionary<string, byte[]> ReadFiles()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        string output = Directory.CreateTempSubdirectory("velk-bench-tables-").FullName;
        GamePackage package = GamePackageRecipe.Default;
        PackageBuildResult built = PackageBuilder.Build(GamePackageRecipe.Options(package, package.SourcesIn(FindRepository()), output, HotFixInput.None));
        // Read the exported table files back out of the bundle that holds them.
        string location = AssetUtility.GetLubanTableAsset("dcgear");
        // The location of one table is enough to find the bundle; its other entries are then read
        // without a manifest lookup.
        if (!PackageManifestReader.ReadFile(built.ManifestPath!).TryGetAsset(location, out PackageAsset table))
        {
            throw new InvalidOperationException($"The built package has no '{location}'.");
        }
        string bundle = Path.Combine(built.PackageDirectory!, table.Bundle.FileName);
        using (var zip = System.IO.Compression.ZipFile.OpenRead(bundle))
        {
            foreach (var entry in zip.Entries)
            {
                using var data = entry.Open();
                using var copy = new MemoryStream();
                data.CopyTo(copy);
                files[Path.GetFileNameWithoutExtension(entry.Name)] = copy.ToArray();
            }
        }
        Directory.Delete(output, recursive: true);
        return files;
    }

    /// <summary>The fourteen tables decoded from <paramref name="files"/>.</summary>
    public static Tables Load(Dictionary<string, byte[]> files)
    {
        var tables = new Tables();
        // The loader's tasks are already completed, so blocking here waits for no input or output.
        // A table name missing from the files throws KeyNotFoundException.
        tables.LoadAsync(name => Task.FromResult(new TableReader(files[name], name))).GetAwaiter().GetResult();
        return tables;
    }

    private static string FindRepository()
    {
        // Starts at the program's own folder, so the working directory plays no part; the parent
        // of the file system's root is null and ends the walk.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VelkGame.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Run the benchmarks from inside the repository.");
    }
}
