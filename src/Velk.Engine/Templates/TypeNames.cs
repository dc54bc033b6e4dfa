/*
 * Builds the name recursively, unwrapping arrays, nullables and generic arguments until each part
 * gives its plain runtime name.
 */
namespace Velk.Engine.Templates;

/// <summary>Short, readable type names for error messages ("List&lt;Button&gt;", "int?", "Vector2[]").</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray)
        {
            return Of(type.GetElementType()!) + "[]";
        }
        // Nullables are generic too, so this test comes before the generic branch: int? gives
        // "Int32?".
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            return Of(underlying) + "?";
        }
        if (!type.IsGenericType)
        {
            return type.Name;
        }
        string name = type.Name;
        // "List`1" becomes "List"; a type nested in a generic one may have no backtick.
        int tick = name.IndexOf('`');
        string bare = tick < 0 ? name : name[..tick];
        return $"{bare}<{string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), Of))}>";
    }
}
