/*
 * Turns a table file into text: the schema found under the --table name opens the bytes read from
 * --file, and each record's ToString becomes one output line.
 */
using VelkGame;
using VelkGame.TableExport;

namespace Velk.PackTool;

/// <summary>"dump": prints every record of a table file in the records' text form, one per line.</summary>
public static class DumpCommand
{
    public static readonly string[] ValueOptions = ["--table", "--file"];

    public static void Run(Arguments arguments, TextWriter output)
    {
        string name = arguments.Required("--table");
        string path = Path.GetFullPath(arguments.Required("--file"));
        TableSchema table = TableSchemas.Find(name)
            ?? throw new UsageException($"'{name}' is no table; the tables are {string.Join(", ", TableSchemas.All.Select(static t => t.Name))}");
        IReadOnlyList<TableRecord> records;
        try
        {
            records = table.Open(new TableReader(File.ReadAllBytes(path), name));
        }
        catch (TableSerializationException ex)
        {
            // Program.Run turns an InvalidDataException into exit code 1 and prints only its
            // message, so the file's path has to go into that message here.
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
        foreach (TableRecord record in records)
        {
            output.WriteLine(record.ToString());
        }
    }
}
