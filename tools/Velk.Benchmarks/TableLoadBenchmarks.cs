using BenchmarkDotNet.Attributes;
using Velk.Packages.Build;
using VelkGame;
using VelkGame.TableExport;

namespace Velk.Benchmarks;

/// <summary>Time to decode all thirteen shipped tables into their containers, from bytes already in memory.</summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        string repository = FindRepository();
        string output = Directory.CreateTempSubdirectory("velk-bench-tables-").FullName;
        PackageBuilder.Build(new PackageBuildOptions
        {
            AssetsRoot = Path.Combine(repository, "Assets", "AssetBundle"),
            OutputRoot = output,
            Converters = [.. AssetConverters.Defaults, new TableSourceConverter()],
        });
        // Read the exported table files back out of the built bundle.
        string bundle = Path.Combine(output, "DefaultPackage", "defaultpackage_textassets_datatables.bundle");
        using var zip = System.IO.Compression.ZipFile.OpenRead(bundle);
        foreach (var entry in zip.Entries)
        {
            using var data = entry.Open();
            using var copy = new MemoryStream();
            data.CopyTo(copy);
            _files[Path.GetFileNameWithoutExtension(entry.Name)] = copy.ToArray();
        }
        Directory.Delete(output, recursive: true);
    }

    [Benchmark]
    public Tables LoadAllTables()
    {
        var tables = new Tables();
        tables.LoadAsync(name => Task.FromResult(new TableReader(_files[name], name))).GetAwaiter().GetResult();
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
