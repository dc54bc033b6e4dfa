/*
 * Tests that a build accepts a converter of the caller's own beside the default ones.
 * TableExporter stands in for such a plug-in: the Build helper appends it to the defaults, and the
 * build picks it by file extension, calls Convert and ships the returned bytes under the new
 * extension. One test follows the output into the manifest and the bundle, the other follows an
 * exception out of the converter.
 */
using System.IO.Compression;
using System.Text;

namespace Velk.Packages.Build.Tests;

public sealed class ConverterPlugInTests : IDisposable
{
    private readonly AssetFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Turns a table source into binary rows, the way a table exporter plugs in.</summary>
    private sealed class TableExporter : IAssetConverter
    {
        public IReadOnlyList<string> SourceExtensions { get; } = [".csv", ".json"];
        public AssetKind Kind => AssetKind.Bytes;
        public string? OutputExtension => ".bytes";

        public byte[] Convert(AssetSource source, ConversionContext context)
        {
            string text = File.ReadAllText(source.Path);
            // Gives the tests a way to provoke a fault: a source containing 'broken' makes the
            // converter throw an exception that knows nothing of the file.
            if (text.Contains("broken", StringComparison.Ordinal))
            {
                throw new FormatException("row 2 has no id");
            }
            // Writes the context and location into the output, so a test can read back what the
            // build passed in.
            return Encoding.UTF8.GetBytes($"{context.PackageName}|{source.Location}|{text.ToUpperInvariant()}");
        }
    }

    private PackageBuildResult Build() => PackageBuilder.Build(new PackageBuildOptions
    {
        AssetsRoot = _folder.Assets,
        OutputRoot = _folder.Output,
        Converters = [.. AssetConverters.Defaults, new TableExporter()],
    });

    [Fact]
    public void AConverterAddedAfterTheDefaultsTakesItsExtensionsAndNamesTheOutput()
    {
        _folder.Write("Tables/hero.csv", "id,hp");
        _folder.Write("Tables/names.json", "[]");
        _folder.Write("Tables/notes.txt", "kept as text");

        PackageManifest manifest = PackageManifestReader.ReadFile(Build().ManifestPath!);

        Assert.Equal(["Assets/AssetBundle/Tables/hero.bytes", "Assets/AssetBundle/Tables/names.bytes", "Assets/AssetBundle/Tables/notes.txt"], manifest.Assets.Select(a => a.Location));
        // The bundle is a ZIP archive whose entries are named by location.
        using var bundle = new ZipArchive(File.OpenRead(Path.Combine(_folder.Output, "DefaultPackage", "defaultpackage_tables.bundle")));
        using var reader = new StreamReader(bundle.GetEntry("Assets/AssetBundle/Tables/hero.bytes")!.Open());
        // The location already ends in .bytes when the converter runs, though the source is
        // hero.csv.
        Assert.Equal("DefaultPackage|Assets/AssetBundle/Tables/hero.bytes|ID,HP", reader.ReadToEnd());
    }

    [Fact]
    public void AFaultInAConverterNamesTheFile()
    {
        string table = _folder.Write("Tables/hero.csv", "broken");

        var failure = Assert.Throws<PackageBuildException>(Build);

        // The build wraps the converter's FormatException in an error that adds the path and keeps
        // the message.
        AssetBuildException error = Assert.Single(failure.Errors);
        Assert.Equal(table, error.SourcePath);
        Assert.Contains("row 2 has no id", error.Message);
    }
}
