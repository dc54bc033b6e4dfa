using System.Collections.Concurrent;
using Velk.Packages;
using Velk.Packages.Build;

namespace VelkGame.TableExport;

/// <summary>
/// Exports a table source ("dcgear.table") to the table file the game loads ("dcgear.bytes" at
/// the same place). The tables refer to each other, so the first source of a folder exports and
/// validates every source of that folder at once; each source then fails with the errors of its
/// own table. Warnings and skipped rules go to the report writer, once per folder.
/// </summary>
public sealed class TableSourceConverter(TextWriter? report = null) : IAssetConverter
{
    private readonly ConcurrentDictionary<string, Lazy<FolderExport>> _folders = new(StringComparer.Ordinal);

    public IReadOnlyList<string> SourceExtensions { get; } = [TableSet.SourceExtension];

    public AssetKind Kind => AssetKind.Bytes;

    public string? OutputExtension => ".bytes";

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        string name = Path.GetFileNameWithoutExtension(source.Path);
        TableSchema table = TableSchemas.Find(name)
            ?? throw source.Error($"is no table of the game; the table sources are {string.Join(", ", TableSchemas.All.Select(static t => t.Name + TableSet.SourceExtension))}");
        string expected = AssetUtility.GetLubanTableAsset(name);
        if (source.Location != expected)
        {
            throw source.Error($"ships at {source.Location}, but the game loads this table from {expected}; move the source beside it");
        }
        string folder = Path.GetFullPath(Path.GetDirectoryName(source.Path)!);
        FolderExport export = _folders.GetOrAdd(folder, f => new Lazy<FolderExport>(() => Export(f, context.AssetsRoot))).Value;
        List<TableProblem> errors = export.ErrorsOf(table);
        if (errors.Count > 0)
        {
            throw source.Error(errors.Count == 1
                ? errors[0].ToString()
                : $"{errors.Count} problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", errors));
        }
        return export.Tables.BytesOf(table)!;
    }

    private FolderExport Export(string folder, string assetsRoot)
    {
        TableSet tables = TableSet.FromFolder(folder);
        ValidationReport validation = TableValidator.Validate(tables, assetsRoot);
        if (report is not null)
        {
            lock (report)
            {
                foreach (TableProblem warning in validation.Warnings)
                {
                    report.WriteLine($"warning: {warning}");
                }
                foreach (string note in validation.Notes)
                {
                    report.WriteLine($"note: tables: {note}");
                }
            }
        }
        return new FolderExport(tables, [.. tables.Problems, .. validation.Errors]);
    }

    private sealed record FolderExport(TableSet Tables, IReadOnlyList<TableProblem> Errors)
    {
        public List<TableProblem> ErrorsOf(TableSchema table) => Errors.Where(e => e.Table == table.Name).ToList();
    }
}
