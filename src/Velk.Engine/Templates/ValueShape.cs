using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>The kinds of value a serialized field can hold.</summary>
internal enum ValueKind
{
    Unsupported,
    Boolean,
    Integer,
    Real,
    Text,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Rect,
    Nullable,
    Array,
    List,

    /// <summary>A scene object or component: set from a reference, copied by remapping.</summary>
    SceneObject,

    /// <summary>A [Serializable] class or struct: set from a JSON object of its fields, copied deeply.</summary>
    Plain,

    /// <summary>Any other class or interface: set from an asset location, copied by reference.</summary>
    Asset,
}

/// <summary>
/// What kind of value a field type holds, decided once per type. Templates use it to read and
/// check values; the cloner uses it to decide how deeply to copy.
/// </summary>
internal sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape> s_cache = new();

    private ValueShape(Type type, ValueKind kind, Type? elementType = null, string? unsupportedReason = null)
    {
        Type = type;
        Kind = kind;
        ElementType = elementType;
        UnsupportedReason = unsupportedReason;
    }

    public Type Type { get; }
    public ValueKind Kind { get; }

    /// <summary>The element type of an array or list, or the underlying type of a nullable.</summary>
    public Type? ElementType { get; }

    public string? UnsupportedReason { get; }

    public ValueShape Element => Of(ElementType!);

    /// <summary>True when null is a valid value.</summary>
    public bool AcceptsNull => !Type.IsValueType || Kind == ValueKind.Nullable;

    /// <summary>True when an asset location may fill the field: any supported reference type but a string.</summary>
    public bool AcceptsAsset => !Type.IsValueType && Kind is not (ValueKind.Text or ValueKind.Unsupported);

    /// <summary>True when a value of this shape can be shared between copies as it is.</summary>
    public bool IsShareable => Kind switch
    {
        ValueKind.Array or ValueKind.List or ValueKind.SceneObject or ValueKind.Plain => false,
        ValueKind.Nullable => Element.IsShareable,
        _ => true,
    };

    /// <summary>What a file must give for this shape, for "expected …" in error messages.</summary>
    public string Expected => Kind switch
    {
        ValueKind.Boolean => "true or false",
        ValueKind.Integer => $"a whole number ({TypeNames.Of(Type)})",
        ValueKind.Real => $"a number ({TypeNames.Of(Type)})",
        ValueKind.Text => "a string",
        ValueKind.Enum => $"a name of {TypeNames.Of(Type)}",
        ValueKind.Vector2 => "[x, y]",
        ValueKind.Vector3 => "[x, y, z]",
        ValueKind.Vector4 => "[x, y, z, w]",
        ValueKind.Color => "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]",
        ValueKind.Rect => "a rectangle {\"x\", \"y\", \"width\", \"height\"}",
        ValueKind.Nullable => Element.Expected + " or null",
        ValueKind.Array or ValueKind.List => $"an array of {TypeNames.Of(ElementType!)}",
        ValueKind.SceneObject => $"a reference {{\"ref\": \"Root/…\"}} to a {TypeNames.Of(Type)}",
        ValueKind.Plain => $"an object with the fields of {TypeNames.Of(Type)}",
        ValueKind.Asset => $"an asset {{\"asset\": \"location\"}} of type {TypeNames.Of(Type)}",
        _ => "nothing (the type cannot be set from a file)",
    };

    public static ValueShape Of(Type type) => s_cache.GetOrAdd(type, Classify);

    private static ValueShape Classify(Type type)
    {
        if (type.IsByRef || type.IsPointer || type.ContainsGenericParameters)
        {
            return Unsupported(type, "it is not a plain data type");
        }
        if (type == typeof(bool))
        {
            return new(type, ValueKind.Boolean);
        }
        if (type == typeof(string))
        {
            return new(type, ValueKind.Text);
        }
        if (type.IsEnum)
        {
            return new(type, ValueKind.Enum);
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
                or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return new(type, ValueKind.Integer);
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal:
                return new(type, ValueKind.Real);
        }
        if (type == typeof(Vector2))
        {
            return new(type, ValueKind.Vector2);
        }
        if (type == typeof(Vector3))
        {
            return new(type, ValueKind.Vector3);
        }
        if (type == typeof(Vector4))
        {
            return new(type, ValueKind.Vector4);
        }
        if (type == typeof(Color))
        {
            return new(type, ValueKind.Color);
        }
        if (type == typeof(Rect))
        {
            return new(type, ValueKind.Rect);
        }
        if (Nullable.GetUnderlyingType(type) is Type underlying)
        {
            return WithElement(type, ValueKind.Nullable, underlying);
        }
        if (type.IsArray)
        {
            return type.IsSZArray ? WithElement(type, ValueKind.Array, type.GetElementType()!) : Unsupported(type, "only one-dimensional arrays are supported");
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return WithElement(type, ValueKind.List, type.GetGenericArguments()[0]);
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return new(type, ValueKind.SceneObject);
        }
        return ClassifyOther(type);
    }

    private static ValueShape ClassifyOther(Type type)
    {
        if (type == typeof(object))
        {
            return Unsupported(type, "an object field has no type to read a value as");
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return Unsupported(type, "delegates and events are wired in code");
        }
        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            return Unsupported(type, "the only collections are T[] and List<T>");
        }
        bool serializable = type.IsDefined(typeof(SerializableAttribute), inherit: false);
        if (type.IsValueType)
        {
            return serializable ? new(type, ValueKind.Plain) : Unsupported(type, "a struct needs [Serializable] to be read from a file");
        }
        bool constructible = !type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        return new(type, serializable && constructible ? ValueKind.Plain : ValueKind.Asset);
    }

    /// <summary>A container shape, unsupported when its element type is.</summary>
    private static ValueShape WithElement(Type type, ValueKind kind, Type elementType)
    {
        ValueShape element = Of(elementType);
        return element.Kind == ValueKind.Unsupported
            ? Unsupported(type, $"its element type {TypeNames.Of(elementType)} cannot be: {element.UnsupportedReason}")
            : new(type, kind, elementType);
    }

    private static ValueShape Unsupported(Type type, string reason) => new(type, ValueKind.Unsupported, unsupportedReason: reason);
}
