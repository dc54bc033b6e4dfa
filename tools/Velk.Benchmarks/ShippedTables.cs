using Velk.Packages.Build;
using VelkGame;
using VelkGame.TableExport;

namespace Velk.Benchmarks;

/// <summary>The shipped table files, exported by the package build from the repository's sources and read back into memory.</summary>
public static class ShippedTables
{
    /// <summary>Table name → its exported bytes.</summary>
    public static Dictionary<string, byte[]> ReadFiles()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        string output = Directory.CreateTempSubdirectory("velk-bench-tables-").FullName;
        PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = Path.Combine(FindRepository(), "Assets", "AssetBundle"),
            OutputRoot = output,
            Converters = [.. AssetConverters.Defaults, new TableSourceConverter()],
        });
        // Read the exported table files back out of the built bundle.
        string bundle = Path.Combine(output, "DefaultPackage", "defaultpackage_textassets_datatables.bundle");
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

    /// <summary>The thirteen tables decoded from <paramref name="files"/>.</summary>
    public static Tables Load(Dictionary<string, byte[]> files)
    {
        var tables = new Tables();
        tables.LoadAsync(name => Task.FromResult(new TableReader(files[name], name))).GetAwaiter().GetResult();
        return tables;
    }

    private static string FindRepository()
    {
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
