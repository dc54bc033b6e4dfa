/*
 * Converts one JsonElement into a boxed value of the type a ValueShape describes, or throws an
 * error that the TemplateSite words with its position. Read dispatches on the shape's kind.
 * Vectors, colours and rectangles pass each of their numbers through ReadFloat, which goes back
 * through Read to ReadReal, so they share its kind and range checks. Numeric enum values likewise
 * go through ReadInteger before they are matched against the enum. AtElement and AtMember narrow
 * the site, so an error points at the item and not just at the whole value.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Templates;

/// <summary>
/// Reads single values from JSON, checked against the field's type: booleans, range-checked
/// numbers, strings, enums (names, "A, B" for [Flags], or numbers), vectors, colours and rectangles.
/// </summary>
internal static class ScalarReader
{
    /// <summary>
    /// Serves both as the list of allowed keys and as the read order: ReadRect passes the values to
    /// the Rect constructor by index, so reordering the names would swap them.
    /// </summary>
    private static readonly string[] s_rectKeys = ["x", "y", "width", "height"];

    /// <summary>Reads a value of a scalar shape; the result is immutable, so one box serves every instance.</summary>
    public static object Read(JsonElement json, ValueShape shape, TemplateSite site) => shape.Kind switch
    {
        ValueKind.Boolean => json.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw JsonText.WrongKind(site, shape.Expected, json),
        },
        ValueKind.Integer => ReadInteger(json, shape.Type, shape.Expected, site),
        ValueKind.Real => ReadReal(json, shape, site),
        ValueKind.Text => json.ValueKind == JsonValueKind.String ? json.GetString()! : throw JsonText.WrongKind(site, shape.Expected, json),
        ValueKind.Enum => ReadEnum(json, shape, site),
        ValueKind.Vector2 => ReadVector2(json, site),
        ValueKind.Vector3 => ReadVector3(json, site),
        ValueKind.Vector4 => ReadVector4(json, site),
        ValueKind.Color => ReadColor(json, shape, site),
        ValueKind.Rect => ReadRect(json, shape, site),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape.Kind, "not a scalar shape"),
    };

    /// <summary>Reads a scalar of a type known at compile time, such as an object's name or layer.</summary>
    public static T Read<T>(JsonElement json, TemplateSite site) => (T)Read(json, ValueShape.Of(typeof(T)), site);

    /// <summary>
    /// The generic Read unboxes with a cast, which needs the exact type: ReadReal must box a float
    /// here, as a boxed double would fail the cast.
    /// </summary>
    public static float ReadFloat(JsonElement json, TemplateSite site) => Read<float>(json, site);

    public static Vector2 ReadVector2(JsonElement json, TemplateSite site)
    {
        Span<float> v = stackalloc float[2];
        ReadNumbers(json, v, "[x, y]", site);
        return new Vector2(v[0], v[1]);
    }

    private static Vector3 ReadVector3(JsonElement json, TemplateSite site)
    {
        Span<float> v = stackalloc float[3];
        ReadNumbers(json, v, "[x, y, z]", site);
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Vector4 ReadVector4(JsonElement json, TemplateSite site)
    {
        Span<float> v = stackalloc float[4];
        ReadNumbers(json, v, "[x, y, z, w]", site);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static void ReadNumbers(JsonElement json, Span<float> into, string expected, TemplateSite site)
    {
        // An exact length match is required, which also keeps the index below inside the span: [1,
        // 2, 3] is refused for a two-number vector.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != into.Length)
        {
            throw JsonText.WrongKind(site, expected, json);
        }
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            into[i] = ReadFloat(item, site.AtElement(i));
            i++;
        }
    }

    /// <summary>
    /// Tries the exact forms first, long and then ulong, and falls back to double for numbers
    /// written with an exponent or a zero fraction, such as 1e3 or 2.0. The result is boxed as the
    /// requested type, not as the type it was parsed with.
    /// </summary>
    private static object ReadInteger(JsonElement json, Type type, string expected, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw JsonText.WrongKind(site, expected, json);
        }
        (long min, ulong max) = IntegerRange(type);
        if (json.TryGetInt64(out long signed))
        {
            // The test for signed > 0 guards the cast: -1 cast to ulong is 18446744073709551615,
            // which would exceed the maximum and refuse a valid negative number.
            if (signed < min || (signed > 0 && (ulong)signed > max))
            {
                throw OutOfRange(json, type, min, max, site);
            }
            return Convert.ChangeType(signed, type, CultureInfo.InvariantCulture);
        }
        // A plain integer gets here only above long.MaxValue, so it can fit no type but UInt64;
        // for the others the maximum check refuses it.
        if (json.TryGetUInt64(out ulong unsigned))
        {
            return unsigned <= max ? Convert.ChangeType(unsigned, type, CultureInfo.InvariantCulture) : throw OutOfRange(json, type, min, max, site);
        }
        if (json.TryGetDouble(out double real) && real == Math.Truncate(real))
        {
            // Written with an exponent ("1e3"): whole, so only the range can be wrong.
            // "max + 1" as a strict bound: the largest 64-bit values round up when held as doubles.
            return real >= min && real < (double)max + 1 ? Convert.ChangeType(real, type, CultureInfo.InvariantCulture) : throw OutOfRange(json, type, min, max, site);
        }
        // A finite number still left has a fraction, such as 1.5, so it is reported as the wrong
        // kind and not as out of range.
        if (json.TryGetDouble(out real) && double.IsFinite(real))
        {
            throw JsonText.WrongKind(site, expected, json);
        }
        throw OutOfRange(json, type, min, max, site);
    }

    /// <summary>
    /// The minimum is a long and the maximum a ulong because neither type alone can hold both
    /// long.MinValue and ulong.MaxValue. The last arm serves UInt64.
    /// </summary>
    private static (long Min, ulong Max) IntegerRange(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.SByte => (sbyte.MinValue, (ulong)sbyte.MaxValue),
        TypeCode.Byte => (0, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, (ulong)short.MaxValue),
        TypeCode.UInt16 => (0, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (0, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (0, ulong.MaxValue),
    };

    private static TemplateException OutOfRange(JsonElement json, Type type, long min, ulong max, TemplateSite site) =>
        site.Error($"{json.GetRawText()} is out of range for {TypeNames.Of(type)} ({min} to {max})");

    private static object ReadReal(JsonElement json, ValueShape shape, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw JsonText.WrongKind(site, shape.Expected, json);
        }
        // Decimal is parsed straight from the JSON text; going through double first would lose
        // digits beyond its precision of about 15 to 17.
        if (shape.Type == typeof(decimal))
        {
            return json.TryGetDecimal(out decimal d) ? d : throw site.Error($"{json.GetRawText()} is out of range for Decimal");
        }
        // A number too large for a double, such as 1e999, can parse as infinity instead of
        // failing, so both outcomes are tested.
        if (!json.TryGetDouble(out double value) || !double.IsFinite(value))
        {
            throw site.Error($"{json.GetRawText()} is out of range for {TypeNames.Of(shape.Type)}");
        }
        if (shape.Type == typeof(double))
        {
            return value;
        }
        // The limit is tested while the value is still a double, since casting 1e39 to float would
        // give infinity. Tiny values such as 1e-50 pass and become 0.
        return Math.Abs(value) <= float.MaxValue ? (float)value : throw site.Error($"{json.GetRawText()} is out of range for Single (±{float.MaxValue.ToString(CultureInfo.InvariantCulture)})");
    }

    private static object ReadEnum(JsonElement json, ValueShape shape, TemplateSite site)
    {
        Type type = shape.Type;
        bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        string names = string.Join(", ", Enum.GetNames(type));
        if (json.ValueKind == JsonValueKind.Number)
        {
            object value = Enum.ToObject(type, ReadInteger(json, Enum.GetUnderlyingType(type), shape.Expected, site));
            // A [Flags] number may combine declared bits: with values 1, 2 and 4, AllBits is 7, so
            // 5 is accepted and 8 is refused. Zero passes even when no name stands for it. Other
            // enums accept only a declared value.
            bool valid = flags ? (Bits(value) & ~AllBits(type)) == 0 : Enum.IsDefined(type, value);
            return valid ? value : throw site.Error($"{json.GetRawText()} is not a value of {TypeNames.Of(type)} ({names})");
        }
        if (json.ValueKind != JsonValueKind.String)
        {
            throw JsonText.WrongKind(site, shape.Expected, json);
        }
        string text = json.GetString()!;
        // Entries are trimmed but empty ones are kept, so "A," on a [Flags] enum fails on its
        // empty second part.
        string[] parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length > 1 && !flags)
        {
            throw site.Error($"'{text}' names several values, but {TypeNames.Of(type)} is not a [Flags] enum; give one of: {names}");
        }
        ulong bits = 0;
        foreach (string part in parts)
        {
            // Names must match exactly, case included. The check has to come before Enum.Parse,
            // which also accepts numeric text such as "3" and would let it skip the test above.
            if (!IsName(type, part))
            {
                throw site.Error($"'{part}' is not a name of {TypeNames.Of(type)} ({names})");
            }
            bits |= Bits(Enum.Parse(type, part));
        }
        // Combines the names' bits, so 1 and 4 give 5. Bits sign-extends negative values to 64
        // bits, and ToObject cuts the pattern back to the underlying type's width, which restores
        // them.
        return Enum.ToObject(type, bits);
    }

    private static bool IsName(Type type, string name)
    {
        foreach (string known in Enum.GetNames(type))
        {
            if (known == name)
            {
                return true;
            }
        }
        return false;
    }

    private static ulong AllBits(Type type)
    {
        ulong all = 0;
        foreach (object value in Enum.GetValuesAsUnderlyingType(type))
        {
            all |= Bits(value);
        }
        return all;
    }

    /// <summary>The value's bit pattern, sign-extended for signed underlying types.</summary>
    private static ulong Bits(object value) => Type.GetTypeCode(value.GetType()) switch
    {
        TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        _ => Convert.ToUInt64(value, CultureInfo.InvariantCulture),
    };

    private static Color ReadColor(JsonElement json, ValueShape shape, TemplateSite site)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(json.GetString()!, out Color color) ? color : throw JsonText.WrongKind(site, shape.Expected, json);
        }
        // Anything but an array counts as 0 items, so the one test below refuses wrong kinds and
        // wrong lengths alike.
        int count = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        if (count is not (3 or 4))
        {
            throw JsonText.WrongKind(site, shape.Expected, json);
        }
        // Alpha starts at 1, so a three-item array such as [1, 0.5, 0] gives an opaque colour; a
        // fourth item overwrites it.
        Span<float> c = [0f, 0f, 0f, 1f];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            float channel = ReadFloat(item, site.AtElement(i));
            c[i] = channel is >= 0f and <= 1f ? channel : throw site.AtElement(i).Error($"colour channels go from 0 to 1, found {item.GetRawText()}");
            i++;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    private static Rect ReadRect(JsonElement json, ValueShape shape, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw JsonText.WrongKind(site, shape.Expected, json);
        }
        // JsonKeys.Read refuses unknown and repeated keys, and the loop below refuses missing
        // ones, so a rectangle has each of its four keys exactly once, in whatever order the file
        // gives them.
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_rectKeys, site);
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < s_rectKeys.Length; i++)
        {
            string key = s_rectKeys[i];
            v[i] = keys.TryGetValue(key, out JsonElement item) ? ReadFloat(item, site.AtMember(key)) : throw site.Error($"a rectangle needs \"{key}\"");
        }
        return new Rect(v[0], v[1], v[2], v[3]);
    }
}
