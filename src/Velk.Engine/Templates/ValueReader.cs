/*
 * Walks a field's JSON and its declared type side by side and returns a tree of value nodes, which
 * are turned into real values later, per instance. ReadMembers matches JSON properties to a type's
 * members and calls Read for each value; Read picks a path by shape and recurs through
 * collections, nullables and plain objects. The site passed down grows with each member or
 * element, so an error names the exact place, and the first mismatch throws. References are also
 * added to the list given to the constructor, which the caller shares.
 */
using System.Text.Json;
using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>
/// Turns the JSON of a field into a checked <see cref="ValueNode"/> for the field's type: scalars,
/// collections, plain objects, references {"ref"} and assets {"asset"}. References are collected so
/// that they can be bound once the whole file is read.
/// </summary>
internal sealed class ValueReader(List<ReferenceValue> references)
{
    private static readonly string[] s_referenceKeys = ["ref", "component"];
    private static readonly string[] s_assetKeys = ["asset"];

    /// <summary>Reads the members of a component or plain object from the JSON object of its fields.</summary>
    public FieldAssignment[] ReadMembers(JsonElement json, Type type, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw JsonText.WrongKind(site, $"an object of {TypeNames.Of(type)} fields", json);
        }
        SerializedMembers members = SerializedMembers.Of(type);
        // EnumerateObject yields repeated JSON names one by one, so without this set a second
        // value would silently override the first.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var assignments = new List<FieldAssignment>();
        foreach (JsonProperty property in json.EnumerateObject())
        {
            TemplateSite memberSite = site.AtMember(property.Name);
            if (!seen.Add(property.Name))
            {
                throw memberSite.Error("the field is given twice");
            }
            // The member is found before its value is read, because its declared type decides how
            // the JSON is understood.
            SerializedMember member = members.Find(property.Name) ?? throw UnknownField(memberSite, property.Name, type, members);
            assignments.Add(new FieldAssignment(member, Read(property.Value, member.Type, memberSite), memberSite));
        }
        return [.. assignments];
    }

    /// <summary>
    /// The order of the checks matters: unsupported types fail first, then null is settled, then
    /// the "ref" and "asset" keys, and only then does the shape choose a reader.
    /// </summary>
    public ValueNode Read(JsonElement json, Type type, TemplateSite site)
    {
        ValueShape shape = ValueShape.Of(type);
        if (shape.Kind == ValueKind.Unsupported)
        {
            throw site.Error($"a field of type {TypeNames.Of(type)} cannot be set from a file: {shape.UnsupportedReason}");
        }
        // Null ends here, so the nullable branch below can recurse with the underlying type: for
        // int?, null gives the shared null constant and 5 is read as an int.
        if (json.ValueKind == JsonValueKind.Null)
        {
            return shape.AcceptsNull ? ConstantValue.Null : throw JsonText.WrongKind(site, shape.Expected, json);
        }
        // The key decides before the shape does, so an object with "ref" is taken as a reference
        // in a field of any supported type, and ReadReference rejects it where the field is no
        // scene object.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out _))
        {
            return ReadReference(json, shape, site);
        }
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out _))
        {
            return ReadAsset(json, shape, site);
        }
        // A scene object or asset field that gets this far had neither null nor its marking key,
        // so nothing in the JSON can fill it.
        return shape.Kind switch
        {
            ValueKind.Nullable => Read(json, shape.ElementType!, site),
            ValueKind.Array or ValueKind.List => ReadCollection(json, shape, site),
            ValueKind.Plain => new PlainObjectValue(type, ReadMembers(json, type, site), site),
            ValueKind.SceneObject or ValueKind.Asset => throw JsonText.WrongKind(site, shape.Expected, json),
            _ => new ConstantValue(ScalarReader.Read(json, shape, site)),
        };
    }

    /// <summary>
    /// Elements keep their file order and go back through Read, so nesting works: [[1, 2], [3]] for
    /// an int[][] gives a collection of two collections. An empty array gives an empty collection,
    /// not null.
    /// </summary>
    private CollectionValue ReadCollection(JsonElement json, ValueShape shape, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw JsonText.WrongKind(site, shape.Expected, json);
        }
        var items = new ValueNode[json.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            items[i] = Read(item, shape.ElementType!, site.AtElement(i));
            i++;
        }
        return new CollectionValue(shape, items);
    }

    /// <summary>
    /// Records a path and the component wanted there, without looking the object up. Read calls
    /// this only once "ref" is known to exist, so indexing that key below is sound.
    /// </summary>
    private ReferenceValue ReadReference(JsonElement json, ValueShape shape, TemplateSite site)
    {
        if (shape.Kind != ValueKind.SceneObject)
        {
            throw site.Error($"a reference {{\"ref\"}} needs a field of type GameObject, Transform, RectTransform or a component, but this one is {TypeNames.Of(shape.Type)}; expected {shape.Expected}");
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_referenceKeys, site);
        string path = JsonText.ReadNonEmptyString(keys["ref"], "a path of object names like \"Root/Panel/Button\"", site);
        Type? component = null;
        if (keys.TryGetValue("component", out JsonElement componentJson))
        {
            component = ComponentTypes.Resolve(JsonText.ReadNonEmptyString(componentJson, "a component type name", site), site);
            // An explicit component must fit the field, since the bound object is to be stored in
            // it.
            if (!shape.Type.IsAssignableFrom(component))
            {
                throw site.Error($"component type {TypeNames.Of(component)} does not fit a field of type {TypeNames.Of(shape.Type)}");
            }
        }
        else if (!shape.Type.IsAssignableFrom(typeof(GameObject)))
        {
            // With no "component" key the field's type names the component, so a Transform field
            // looks for a Transform. A field that can hold a GameObject leaves it null.
            component = shape.Type;
        }
        var reference = new ReferenceValue(path, component, site);
        // The list and the value tree must hold the same instance, so that binding through the
        // list reaches the node that later builds the field.
        references.Add(reference);
        return reference;
    }

    private static AssetValue ReadAsset(JsonElement json, ValueShape shape, TemplateSite site)
    {
        // Any supported class type but string passes, including lists and plain classes, so one
        // asset may fill such a field whole.
        if (!shape.AcceptsAsset)
        {
            throw site.Error($"an asset {{\"asset\"}} needs a field of a class type, but this one is {TypeNames.Of(shape.Type)}; expected {shape.Expected}");
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_assetKeys, site);
        return new AssetValue(shape.Type, JsonText.ReadNonEmptyString(keys["asset"], "an asset location like \"Assets/UI/icon.png\"", site), site);
    }

    /// <summary>
    /// Returns the exception for the caller to throw. A name that differs only in case gets a
    /// suggestion, such as 'speed' for 'Speed'; otherwise the known names are listed.
    /// </summary>
    private static TemplateException UnknownField(TemplateSite site, string name, Type type, SerializedMembers members)
    {
        foreach (string known in members.Names)
        {
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
            {
                return site.Error($"{TypeNames.Of(type)} has no field '{name}'; did you mean '{known}'?");
            }
        }
        string list = members.Names.Count == 0 ? "none" : string.Join(", ", members.Names);
        return site.Error($"{TypeNames.Of(type)} has no field '{name}' (fields and settable properties: {list})");
    }
}
