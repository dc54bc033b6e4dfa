/*
 * Guards against the exporter's schema and the game's record classes drifting apart. Sample JSON
 * is encoded with the schema, read back by the game's own deserializers, and then compared with
 * the source field by field. AssertRecord and AssertValue call each other to walk down through
 * arrays and nested records. Records that no shipped table uses take a second route, through
 * reflection and a one-row table made up for the purpose.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using VelkGame;

namespace VelkGame.TableExport.Tests;

/// <summary>The exporter's schema and the game's records agree: exported rows read back through the game's containers hold exactly the source's values.</summary>
public sealed class SchemaAgreementTests
{
    /// <summary>
    /// Cases come from the schema list, so a newly added table is tested at once; it fails until
    /// SampleRows.ValidSet holds rows for it.
    /// </summary>
    public static TheoryData<string> TableNames()
    {
        var names = new TheoryData<string>();
        foreach (TableSchema table in TableSchemas.All)
        {
            names.Add(table.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Exported_rows_read_back_field_by_field(string name)
    {
        TableSchema table = TableSchemas.Find(name)!;
        JsonArray rows = SampleRows.ValidSet()[name];
        var set = new TableSet();
        set.Add(table, rows.ToJsonString());

        // Checked before the records, so that a failed export shows its reasons instead of a mere
        // difference in count.
        Assert.Empty(set.Problems);
        IReadOnlyList<TableRecord> records = set.Rows<TableRecord>(table);
        Assert.Equal(rows.Count, records.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            AssertRecord(table.Record, rows[i]!.AsObject(), records[i]);
            AssertTextHoldsValuesInOrder(records[i].ToString()!, table.Record, rows[i]!.AsObject());
        }
    }

    [Fact]
    public void Unshipped_schema_records_match_their_deserializers()
    {
        // Keyed by record name, with an entry needed for each unshipped schema. The values within
        // a record differ from each other, so two swapped fields would show.
        var values = new Dictionary<string, string>
        {
            ["SpawnWave"] = """{ "SpawnPoint": 3, "Waves": [{ "WaveCount": 1, "WaveId": 200, "Time": 16384, "NextWaveTime": -1 }] }""",
            ["Wave"] = """{ "WaveCount": 2, "WaveId": 7, "Time": 128, "NextWaveTime": 0 }""",
            ["WaveData"] = """{ "MonsterType": 4, "Num": 9, "IsDanger": true, "Minlevel": 1, "Maxlevel": 3 }""",
            ["vector2"] = """{ "X": 1.5, "Y": -2 }""",
            ["vector3"] = """{ "X": 1, "Y": 2, "Z": 3 }""",
            ["vector4"] = """{ "X": 1, "Y": 2, "Z": 3, "W": 4.25 }""",
        };
        foreach (RecordSchema record in TableSchemas.Unshipped)
        {
            JsonObject source = JsonNode.Parse(values[record.Name])!.AsObject();
            // The encoder works on tables, so the record is wrapped as the only row of a table "t"
            // keyed by the record's first field.
            byte[] bytes = JsonTableEncoder.Encode(new TableSchema("t", record, record.Fields[0].Name, static _ => []), $"[{source.ToJsonString()}]").Bytes!;
            // The first byte stands before the row and is not part of the record, so the reader
            // starts after it, at the first field.
            var reader = new TableReader(bytes[1..]);
            // CGear serves only to reach the game's assembly. Type and method are found by name,
            // "cfg.Wave" and "DeserializeWave" for instance, and the method must be static, as it
            // is invoked without a target.
            object read = typeof(cfg.CGear).Assembly.GetType("cfg." + record.Name)!
                .GetMethod("Deserialize" + record.Name)!.Invoke(null, [reader])!;
            AssertRecord(record, source, read);
            // Matching values alone would not reveal bytes that the deserializer left unread.
            Assert.Equal(0, reader.Remaining);
        }
    }

    /// <summary>
    /// Walks the schema's fields, so a property that the record has beyond the schema goes
    /// unnoticed. A property holding null fails just like a missing one.
    /// </summary>
    private static void AssertRecord(RecordSchema schema, JsonObject source, object record)
    {
        foreach (FieldSchema field in schema.Fields)
        {
            object? value = record.GetType().GetProperty(field.Name)?.GetValue(record);
            Assert.True(value is not null, $"{schema.Name} has no property {field.Name}");
            AssertValue(field.Type, source[field.Name]!, value, $"{schema.Name}.{field.Name}");
        }
    }

    private static void AssertValue(FieldType type, JsonNode source, object value, string path)
    {
        switch (type.Kind)
        {
            case FieldKind.Int:
                Assert.Equal(source.GetValue<int>(), Assert.IsType<int>(value));
                break;
            case FieldKind.Float:
                // The source is narrowed to float before comparing, because a value such as 0.1
                // differs between double and float. With the same narrowing on both sides the
                // match can be exact.
                Assert.Equal((float)source.GetValue<double>(), Assert.IsType<float>(value));
                break;
            case FieldKind.Bool:
                Assert.Equal(source.GetValue<bool>(), Assert.IsType<bool>(value));
                break;
            case FieldKind.String:
                Assert.Equal(source.GetValue<string>(), Assert.IsType<string>(value));
                break;
            case FieldKind.Enum:
                // The exact enum type is checked first, since another enum could have a member of
                // the same name.
                Assert.IsType(type.EnumType!, value);
                Assert.Equal(source.GetValue<string>(), value.ToString());
                break;
            case FieldKind.Array:
                JsonArray elements = source.AsArray();
                // Casting to object boxes the elements, so that the type checks below work for
                // arrays of int or float as well.
                var read = ((IEnumerable)value).Cast<object>().ToList();
                Assert.Equal(elements.Count, read.Count);
                for (int i = 0; i < read.Count; i++)
                {
                    AssertValue(type.Element!, elements[i]!, read[i], $"{path}[{i}]");
                }
                break;
            case FieldKind.Record:
                AssertRecord(type.Record!, source.AsObject(), value);
                break;
        }
    }

    /// <summary>The text form lists every field's value in file order (labels aside, which the record tests pin).</summary>
    private static void AssertTextHoldsValuesInOrder(string text, RecordSchema schema, JsonObject source)
    {
        Assert.StartsWith("{ ", text);
        int position = 0;
        foreach (FieldSchema field in schema.Fields)
        {
            // For an array of records only its opening is looked for in the text; the values
            // inside are covered by AssertRecord.
            bool nestedRecords = field.Type.Kind == FieldKind.Array && field.Type.Element!.Kind == FieldKind.Record;
            string expected = nestedRecords ? ":[{ " : ":" + ValueText(field.Type, source[field.Name]!) + ",";
            int found = text.IndexOf(expected, position, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{text}' lacks {field.Name}'s value {expected} after position {position}");
            // The next search starts just after this match's colon. Without that, two neighbouring
            // fields with the same value could both be satisfied by one occurrence, and the order
            // would go unchecked.
            position = found + 1;
        }
    }

    /// <summary>
    /// Floats are written in the current culture after narrowing, so the expected text follows the
    /// settings of the machine, as the record's text form must. Arrays are joined by commas without
    /// spaces, such as [1,2,4].
    /// </summary>
    private static string ValueText(FieldType type, JsonNode source) => type.Kind switch
    {
        FieldKind.Float => ((float)source.GetValue<double>()).ToString(CultureInfo.CurrentCulture),
        FieldKind.Bool => source.GetValue<bool>().ToString(),
        FieldKind.String or FieldKind.Enum => source.GetValue<string>(),
        FieldKind.Array => "[" + string.Join(",", source.AsArray().Select(e => ValueText(type.Element!, e!))) + "]",
        _ => source.ToJsonString(),
    };
}
