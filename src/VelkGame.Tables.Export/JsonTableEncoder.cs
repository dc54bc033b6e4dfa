/*
 * Turns JSON text into the binary form of a table while checking it against the table's schema.
 * Encode parses the text, writes the row count and passes each row to WriteRecord, which takes the
 * fields in schema order and gives each to WriteValue; that method calls itself for array elements
 * and goes back to WriteRecord for nested records. One problem list is shared by all rows, reached
 * through a RowProblems made for each row. Writing goes on after a problem so that later ones are
 * found too, and the bytes are handed out only if the list is still empty at the end.
 */
using System.Globalization;
using System.Text.Json;

namespace VelkGame.TableExport;

/// <summary>The bytes of one exported table, or the problems that kept it from being exported.</summary>
public sealed record EncodedTable(byte[]? Bytes, IReadOnlyList<TableProblem> Problems);

/// <summary>
/// Turns a table source (a JSON array of rows, each an object with every field of the table's
/// record) into the table file. Every row and field is checked against the schema; all problems
/// of the source are reported together.
/// </summary>
public static class JsonTableEncoder
{
    /// <summary>
    /// JsonDocument refuses comments and trailing commas by default, so a source that holds them
    /// would fail to parse without these options.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Bytes is null exactly when Problems has entries, so a caller can test either one. Malformed
    /// JSON comes back as a problem, not as an exception.
    /// </summary>
    public static EncodedTable Encode(TableSchema table, string json)
    {
        var problems = new List<TableProblem>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            // Row 0 stands for the source as a whole, since real rows are numbered from 1.
            problems.Add(new TableProblem(table.Name, 0, null, null, $"is not valid JSON ({ex.Message})"));
            return new EncodedTable(null, problems);
        }
        using (document)
        {
            JsonElement rows = document.RootElement;
            if (rows.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new TableProblem(table.Name, 0, null, null, $"must be a JSON array of rows, not {Describe(rows)}"));
                return new EncodedTable(null, problems);
            }
            var writer = new TableBinaryWriter();
            // The count goes ahead of the rows, as nothing written after it marks where the table
            // ends. An empty array is valid and gives just the count 0.
            writer.WriteCompactUint((uint)rows.GetArrayLength());
            int row = 0;
            foreach (JsonElement element in rows.EnumerateArray())
            {
                row++;
                var sink = new RowProblems(table.Name, row, KeyText(table, element), problems);
                WriteRecord(table.Record, element, "", writer, sink);
            }
            // A field that failed wrote nothing, so everything behind it in the writer sits at the
            // wrong place; a single problem therefore discards the output of the whole table.
            return new EncodedTable(problems.Count == 0 ? writer.ToArray() : null, problems);
        }
    }

    /// <summary>Writes one record (a JSON object with every field of <paramref name="record"/>), reporting problems as belonging to <paramref name="sink"/>'s row.</summary>
    internal static void WriteRecord(RecordSchema record, JsonElement element, string path, TableBinaryWriter writer, RowProblems sink)
    {
        // The path is empty only for the row itself, which is then reported without a field name;
        // a nested record is reported under its path.
        if (element.ValueKind != JsonValueKind.Object)
        {
            sink.Add(path.Length == 0 ? null : path, $"must be an object with the fields of {record.Name}, not {Describe(element)}");
            return;
        }
        // JsonDocument keeps repeated properties and TryGetProperty would quietly take the last
        // one, so repeats must be looked for here. An unknown name is reported as unknown on its
        // first appearance and as a repeat after that.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                sink.Add(Join(path, property.Name), "is given twice");
            }
            else if (!HasField(record, property.Name))
            {
                sink.Add(Join(path, property.Name), $"is not a field of {record.Name} (fields: {string.Join(", ", FieldNames(record))})");
            }
        }
        // The loop follows the schema and not the source, so the bytes have the same field order
        // however the JSON object is arranged. No names are written, which makes that order part
        // of the file format.
        foreach (FieldSchema field in record.Fields)
        {
            string fieldPath = Join(path, field.Name);
            if (element.TryGetProperty(field.Name, out JsonElement value))
            {
                WriteValue(field.Type, value, fieldPath, writer, sink);
            }
            else
            {
                sink.Add(fieldPath, $"is missing (a {field.Type})");
            }
        }
    }

    private static void WriteValue(FieldType type, JsonElement value, string path, TableBinaryWriter writer, RowProblems sink)
    {
        // The guards test both the JSON kind and the value, and whatever fails its guard drops to
        // the default case, which reports it and writes nothing. For an Int field, 2.5, 1.0 and
        // 3000000000 all end there because TryGetInt32 refuses them.
        switch (type.Kind)
        {
            case FieldKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int integer):
                writer.WriteInt(integer);
                break;
            // A number too large for a float, such as 1e999, can be read as infinity, so
            // finiteness is tested as well.
            case FieldKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number):
                writer.WriteFloat(number);
                break;
            case FieldKind.Bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                writer.WriteBool(value.GetBoolean());
                break;
            case FieldKind.String when value.ValueKind == JsonValueKind.String:
                writer.WriteString(value.GetString()!);
                break;
            // The name test must come before Enum.Parse, which would throw on an unknown name. The
            // file stores the member's integer value, so renumbering a member changes the exported
            // bytes.
            case FieldKind.Enum when value.ValueKind == JsonValueKind.String && IsEnumName(type.EnumType!, value.GetString()!):
                writer.WriteInt(Convert.ToInt32(Enum.Parse(type.EnumType!, value.GetString()!), CultureInfo.InvariantCulture));
                break;
            case FieldKind.Array when value.ValueKind == JsonValueKind.Array:
                // The length comes before the elements, as with the rows. Element indexes in paths
                // count from 0, unlike row numbers.
                writer.WriteCompactUint((uint)value.GetArrayLength());
                int index = 0;
                foreach (JsonElement element in value.EnumerateArray())
                {
                    WriteValue(type.Element!, element, $"{path}[{index++}]", writer, sink);
                }
                break;
            // This case needs no guard, because WriteRecord itself reports a value that is not an
            // object.
            case FieldKind.Record:
                WriteRecord(type.Record!, value, path, writer, sink);
                break;
            default:
                sink.Add(path, $"must be {Expected(type)}, not {Describe(value)}");
                break;
        }
    }

    private static string Expected(FieldType type) => type.Kind switch
    {
        FieldKind.Int => "a whole number from -2147483648 to 2147483647",
        FieldKind.Float => "a number",
        FieldKind.Bool => "true or false",
        FieldKind.String => "a string",
        FieldKind.Enum => $"one of the {type.EnumType!.Name} names {string.Join(", ", Enum.GetNames(type.EnumType!))}",
        FieldKind.Array => $"an array of {type.Element}",
        _ => $"a {type}",
    };

    /// <summary>
    /// Compares the exact, case-sensitive name. Enum.Parse alone would also take digits such as "1"
    /// or several names joined by commas.
    /// </summary>
    private static bool IsEnumName(Type enumType, string name) => Array.IndexOf(Enum.GetNames(enumType), name) >= 0;

    /// <summary>
    /// The object test comes first because TryGetProperty throws on any other kind. The raw text
    /// keeps the quotes of a string key, so a key reads like Id "Gear1" or Id 7; a row without its
    /// key field gives null.
    /// </summary>
    private static string? KeyText(TableSchema table, JsonElement row) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(table.KeyField, out JsonElement key)
            ? $"{table.KeyField} {key.GetRawText()}"
            : null;

    private static bool HasField(RecordSchema record, string name)
    {
        foreach (FieldSchema field in record.Fields)
        {
            if (field.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<string> FieldNames(RecordSchema record)
    {
        foreach (FieldSchema field in record.Fields)
        {
            yield return field.Name;
        }
    }

    /// <summary>
    /// Builds the path shown in problems: "" and "Id" give "Id", while "Costs[2]" and "Id" give
    /// "Costs[2].Id".
    /// </summary>
    private static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string {value.GetRawText()}",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}

/// <summary>Collects the problems of one row of a table.</summary>
internal sealed class RowProblems(string table, int row, string? key, List<TableProblem> problems)
{
    public void Add(string? field, string message) => problems.Add(new TableProblem(table, row, key, field, message));
}
