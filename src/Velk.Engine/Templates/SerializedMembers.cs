using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine.Templates;

/// <summary>
/// The serialized members of a type, found once and cached: public instance fields and non-public
/// ones marked [SerializeField] (base classes included, derived declarations first), then public
/// settable properties whose names no field takes. Fields marked [NonSerialized] and read-only
/// fields are left out. Cloning copies the fields only.
/// </summary>
internal sealed class SerializedMembers
{
    private const BindingFlags DeclaredInstance = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, SerializedMembers> s_cache = new();

    private readonly Dictionary<string, SerializedMember> _byName = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    private SerializedMembers(Type type)
    {
        var fields = new List<SerializedMember>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(DeclaredInstance))
            {
                if (!IsSerialized(field))
                {
                    continue;
                }
                SerializedMember? added = Add(new SerializedMember(FileName(field), field));
                if (added is not null && added.Shape.Kind != ValueKind.Unsupported)
                {
                    fields.Add(added);
                }
            }
        }
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (PropertyInfo property in t.GetProperties(DeclaredInstance))
            {
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                {
                    Add(new SerializedMember(property));
                }
            }
        }
        CopyableFields = [.. fields];
    }

    public static SerializedMembers Of(Type type) => s_cache.GetOrAdd(type, static t => new SerializedMembers(t));

    /// <summary>The fields that cloning copies: serialized fields whose type a file could set.</summary>
    public SerializedMember[] CopyableFields { get; }

    /// <summary>The member a file names, or null when the type has none by that name.</summary>
    public SerializedMember? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The member names, fields first, for "unknown field" messages.</summary>
    public IReadOnlyList<string> Names => _names;

    private SerializedMember? Add(SerializedMember member)
    {
        if (!_byName.TryAdd(member.Name, member))
        {
            // A derived declaration hides a base one of the same name.
            return null;
        }
        _names.Add(member.Name);
        return member;
    }

    private static bool IsSerialized(FieldInfo field) =>
        !field.IsInitOnly
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true));

    /// <summary>"[field: SerializeField]" on an auto-property marks its backing field; files use the property's name.</summary>
    private static string FileName(FieldInfo field)
    {
        string name = field.Name;
        const string suffix = ">k__BackingField";
        return name.StartsWith('<') && name.EndsWith(suffix, StringComparison.Ordinal) ? name[1..^suffix.Length] : name;
    }
}
