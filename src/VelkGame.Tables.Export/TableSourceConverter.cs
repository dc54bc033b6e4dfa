/*
 * Turns table sources into the bytes the game loads and supplies the texts fonts must cover.
 * Convert and ShownTexts both go through Open, which checks the source's name and place and then
 * fetches the shared export of its folder. That export is built on first use by TableSet and
 * TableValidator and kept for the converter's lifetime, so later edits to the sources are not seen
 * by the same instance.
 */
using System.Collections.Concurrent;
using System.Globalization;
using cfg;
using Velk.Packages;
using Velk.Packages.Build;

namespace VelkGame.TableExport;

/// <summary>
/// Exports a table source ("dcgear.table") to the table file the game loads ("dcgear.bytes" at
/// the same place). The tables refer to each other, so the first source of a folder exports and
/// validates every source of that folder at once; each source then fails with the errors of its
/// own table. Warnings and skipped rules go to the report writer, once per folder. Its shown texts
/// are the values of a text column (string or string[]) of a table, as the game reads them.
/// </summary>
public sealed class TableSourceConverter(TextWriter? report = null) : IAssetConverter, IShownTextSource
{
    /// <summary>
    /// GetOrAdd may create more than one Lazy when calls race, but only the stored one is
    /// evaluated, so a folder is exported and reported once. Keys are full paths, so different
    /// relative spellings of a folder share an entry.
    /// </summary>
    private readonly ConcurrentDictionary<string, Lazy<FolderExport>> _folders = new(StringComparer.Ordinal);

    public IReadOnlyList<string> SourceExtensions { get; } = [TableSet.SourceExtension];

    public AssetKind Kind => AssetKind.Bytes;

    public string? OutputExtension => ".bytes";

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        (TableSchema table, FolderExport export) = Open(source, context);
        // Only this table's errors count: a broken dcgear does not stop dcmap, although both are
        // exported together.
        List<TableProblem> errors = export.ErrorsOf(table);
        if (errors.Count > 0)
        {
            throw source.Error(errors.Count == 1
                ? errors[0].ToString()
                : $"{errors.Count} problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", errors));
        }
        // Not null here: a source that failed to export left a problem under its table's name,
        // which the check above has already thrown.
        return export.Tables.BytesOf(table)!;
    }

    public IReadOnlyList<ShownText> ShownTexts(AssetSource source, string? part, ConversionContext context)
    {
        (TableSchema table, FolderExport export) = Open(source, context);
        FieldSchema? column = table.Record.Fields.FirstOrDefault(f => f.Name == part);
        // A null part matches no field, so asking for the whole table ends here too, as does a
        // column of numbers.
        if (column is null || !IsText(column.Type))
        {
            string columns = string.Join(", ", table.Record.Fields.Where(static f => IsText(f.Type)).Select(static f => f.Name));
            throw source.Error($"a font asks for the texts of {(part is null ? "the whole table" : $"column '{part}'")}; name its text column(s) in \"Parts\": {columns}");
        }
        // Rows throws for a table that is not loaded. Rule errors alone do not block the texts,
        // since such a table still has readable records.
        if (!export.Tables.IsLoaded(table))
        {
            throw source.Error($"cannot give the texts of column '{part}': the table does not export (its own errors are reported with it)");
        }
        IReadOnlyList<TableRecord> rows = export.Tables.Rows<TableRecord>(table);
        var texts = new List<ShownText>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // The record class is known only at run time, so key and column are read by
            // reflection. Both names come from the schema, hence the null-forgiving marks.
            Type type = rows[i].GetType();
            object? key = type.GetProperty(table.KeyField)!.GetValue(rows[i]);
            string where = string.Create(CultureInfo.InvariantCulture, $"{table.Name}{TableSet.SourceExtension} row {i + 1} ({table.KeyField} \"{key}\") {part}");
            switch (type.GetProperty(part!)!.GetValue(rows[i]))
            {
                case string text:
                    texts.Add(new ShownText(where, text));
                    break;
                // An array gives one entry per element, all with the same row description, so the
                // result can be longer or shorter than the row count.
                case string[] elements:
                    texts.AddRange(elements.Select(text => new ShownText(where, text)));
                    break;
            }
        }
        return texts;
    }

    private static bool IsText(FieldType type) => type.Kind == FieldKind.String || (type.Kind == FieldKind.Array && type.Element!.Kind == FieldKind.String);

    private (TableSchema Table, FolderExport Export) Open(AssetSource source, ConversionContext context)
    {
        string name = Path.GetFileNameWithoutExtension(source.Path);
        TableSchema table = TableSchemas.Find(name)
            ?? throw source.Error($"is no table of the game; the table sources are {string.Join(", ", TableSchemas.All.Select(static t => t.Name + TableSet.SourceExtension))}");
        // Bytes at another location would not be found by the game, so a misplaced source is
        // refused before anything is exported.
        string expected = AssetUtility.GetLubanTableAsset(name);
        if (source.Location != expected)
        {
            throw source.Error($"ships at {source.Location}, but the game loads this table from {expected}; move the source beside it");
        }
        string folder = Path.GetFullPath(Path.GetDirectoryName(source.Path)!);
        // The assets root comes from the call that first evaluates the folder; later calls reuse
        // that result whatever their context holds.
        return (table, _folders.GetOrAdd(folder, f => new Lazy<FolderExport>(() => Export(f, context.AssetsRoot))).Value);
    }

    private FolderExport Export(string folder, string assetsRoot)
    {
        TableSet tables = TableSet.FromFolder(folder);
        ValidationReport validation = TableValidator.Validate(tables, assetsRoot);
        if (report is not null)
        {
            // Folders can export at the same time with one shared writer; the lock keeps the lines
            // of one folder together.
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
        // Source problems come before rule errors, and ErrorsOf keeps that order in the message.
        // Warnings are left out, so they do not fail a conversion.
        return new FolderExport(tables, [.. tables.Problems, .. validation.Errors]);
    }

    private sealed record FolderExport(TableSet Tables, IReadOnlyList<TableProblem> Errors)
    {
        public List<TableProblem> ErrorsOf(TableSchema table) => Errors.Where(e => e.Table == table.Name).ToList();
    }
}
