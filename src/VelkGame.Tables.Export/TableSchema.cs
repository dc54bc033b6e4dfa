using cfg;

namespace VelkGame.TableExport;

/// <summary>The kinds of value a table field holds.</summary>
public enum FieldKind
{
    Int,
    Float,
    Bool,
    String,
    /// <summary>An enum stored as its integer value, written by name in the sources.</summary>
    Enum,
    Array,
    /// <summary>A nested record, its fields inline.</summary>
    Record,
}

/// <summary>The type of one field: a scalar, an enum type, an array of an element type, or a nested record.</summary>
public sealed record FieldType(FieldKind Kind, Type? EnumType = null, FieldType? Element = null, RecordSchema? Record = null)
{
    public static readonly FieldType Int = new(FieldKind.Int);
    public static readonly FieldType Float = new(FieldKind.Float);
    public static readonly FieldType Bool = new(FieldKind.Bool);
    public static readonly FieldType Text = new(FieldKind.String);

    public static FieldType EnumOf<TEnum>() where TEnum : struct, Enum => new(FieldKind.Enum, EnumType: typeof(TEnum));

    public static FieldType ArrayOf(FieldType element) => new(FieldKind.Array, Element: element);

    public static FieldType Nested(RecordSchema record) => new(FieldKind.Record, Record: record);

    /// <summary>How the sources' documentation names the type ("int", "string[]", "HeroData[]").</summary>
    public override string ToString() => Kind switch
    {
        FieldKind.Enum => EnumType!.Name,
        FieldKind.Array => Element + "[]",
        FieldKind.Record => Record!.Name,
        _ => Kind.ToString().ToLowerInvariant(),
    };
}

/// <summary>One field of a record: the C# property name (also the source's JSON name) and its type.</summary>
public sealed record FieldSchema(string Name, FieldType Type);

/// <summary>A record layout: its fields in file order.</summary>
public sealed record RecordSchema(string Name, IReadOnlyList<FieldSchema> Fields);

/// <summary>
/// One table file: its name ("dcgear"), its record layout, its key field, and how the game opens
/// the file (the real container, whose records come back in file order).
/// </summary>
public sealed record TableSchema(string Name, RecordSchema Record, string KeyField, Func<TableReader, IReadOnlyList<TableRecord>> Open);
