/*
 * Turns the text of one file into node objects whose indexes TemplateBuilder later uses to size
 * and fill its arrays. Parse creates a parser for a single file, and ReadFile walks the JSON depth
 * first: ReadNodes sends each entry to ReadObject or ReadInstance, and ReadObject calls ReadNodes
 * again for children. During the walk, _nodeCount, _components and _references gather state for
 * the whole file. References are bound after the walk, when the node tree is complete. A
 * TemplateSite is passed down and refined at each step, so an error can say where it arose.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>
/// Reads a template or scene file into a checked <see cref="TemplateTree"/>: the JSON, the object
/// keys, component types, field names, value kinds and ranges, and references are all checked
/// here, so a bad file fails when it is loaded rather than half-way through building.
/// </summary>
internal sealed class TemplateParser
{
    /// <summary>
    /// Highest layer a file may give, itself included: 0 and 31 pass, -1 and 32 are refused.
    /// </summary>
    private const int MaxLayer = 31;

    /// <summary>
    /// Comments and trailing commas are accepted on top of strict JSON. Each level of child objects
    /// costs two levels of depth, the "children" array and the object in it, so 256 leaves room for
    /// 127 nested objects if the innermost holds nothing but plain values (1 + 2 × 127 = 255).
    /// Deeper text fails in ReadJson, which also bounds the recursion of ReadNodes.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    private static readonly string[] s_fileKeys = ["objects"];
    private static readonly string[] s_objectKeys = ["name", "active", "layer", "tag", "rect", "transform", "components", "children"];
    /// <summary>
    /// An instance can override its root's name, active flag and layout, which is what
    /// TemplateBuilder.BuildInstance applies. A key added here needs handling there too.
    /// </summary>
    private static readonly string[] s_instanceKeys = ["template", "name", "active", "rect", "transform"];
    private static readonly string[] s_componentKeys = ["type", "enabled", "fields"];
    private static readonly string[] s_rectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "rotation", "scale"];
    private static readonly string[] s_transformKeys = ["position", "rotation", "scale"];

    private readonly TemplateSite _file;
    /// <summary>
    /// Shared with _values, which receives this same list in the constructor; ReadFile goes through
    /// it once the tree is read.
    /// </summary>
    private readonly List<ReferenceValue> _references = [];
    private readonly List<ComponentNode> _components = [];
    private readonly ValueReader _values;
    /// <summary>
    /// The next free node index, and at the end the NodeCount that sizes FileInstance.Objects.
    /// Raise it exactly once per node, or indexes and array length drift apart.
    /// </summary>
    private int _nodeCount;

    private TemplateParser(string location)
    {
        _file = new TemplateSite(location);
        _values = new ValueReader(_references);
    }

    public static TemplateTree Parse(string text, string location)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(location);
        var parser = new TemplateParser(location);
        using JsonDocument document = parser.ReadJson(text);
        // The document is disposed when this returns, and its JsonElements become unusable, so
        // whatever the tree keeps must have been read out of the JSON by then.
        return parser.ReadFile(document.RootElement);
    }

    private JsonDocument ReadJson(string text)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            throw _file.Error(JsonText.Malformed(ex), ex);
        }
    }

    private TemplateTree ReadFile(JsonElement root)
    {
        const string shape = "{\"objects\": [ … ]}";
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw JsonText.WrongKind(_file, $"the file to be an object {shape}", root);
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(root, s_fileKeys, _file);
        if (!keys.TryGetValue("objects", out JsonElement objects))
        {
            throw _file.Error($"the file has no \"objects\" list; a template or scene file is {shape}");
        }
        TemplateNode[] roots = ReadNodes(objects, null, _file.AtField("objects"));
        // Binding waits until here because a reference may name an object that comes later in the
        // file than the field holding it.
        foreach (ReferenceValue reference in _references)
        {
            ReferenceBinder.Bind(reference, roots);
        }
        return new TemplateTree(_file.Location, roots, _nodeCount, [.. _components]);
    }

    private TemplateNode[] ReadNodes(JsonElement json, string? parentPath, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw JsonText.WrongKind(site, "an array of objects", json);
        }
        var nodes = new TemplateNode[json.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // The object's name is not known yet, so errors point at the position instead, such as
            // "objects[2]" for the third root or "children[0]" below a named parent.
            TemplateSite itemSite = site.AtElement(i);
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw JsonText.WrongKind(itemSite, "an object", item);
            }
            // The presence of "template" decides, whatever its value, so a null there is treated
            // as a bad instance and not as an ordinary object.
            nodes[i] = item.TryGetProperty("template", out _) ? ReadInstance(item, parentPath, itemSite) : ReadObject(item, parentPath, itemSite);
            i++;
        }
        return nodes;
    }

    private ObjectNode ReadObject(JsonElement json, string? parentPath, TemplateSite listSite)
    {
        string name = ReadName(json, listSite) ?? "GameObject";
        TemplateSite site = _file.AtObject(parentPath is null ? name : parentPath + "/" + name);
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_objectKeys, site);
        // Taken before the children are read, so a parent's index is lower than those of its
        // descendants. Root A with child B, followed by root C, gives A 0, B 1 and C 2.
        int index = _nodeCount++;
        bool active = ReadOptionalBool(keys, "active", site) ?? true;
        int layer = 0;
        if (keys.TryGetValue("layer", out JsonElement layerJson))
        {
            layer = ScalarReader.Read<int>(layerJson, site.AtField("layer"));
            if (layer is < 0 or > MaxLayer)
            {
                throw site.AtField("layer").Error($"layers go from 0 to {MaxLayer}, found {layer}");
            }
        }
        string tag = keys.TryGetValue("tag", out JsonElement tagJson) ? ScalarReader.Read<string>(tagJson, site.AtField("tag")) : "";
        Layout? layout = ReadLayout(keys, site);
        ComponentNode[] components = keys.TryGetValue("components", out JsonElement componentsJson) ? ReadComponents(componentsJson, site) : [];
        TemplateNode[] children = keys.TryGetValue("children", out JsonElement childrenJson) ? ReadNodes(childrenJson, site.ObjectPath, site.AtField("children")) : [];
        return new ObjectNode(index, name, active, layout, site, layer, tag, components, children);
    }

    private TemplateInstanceNode ReadInstance(JsonElement json, string? parentPath, TemplateSite listSite)
    {
        string location = JsonText.ReadNonEmptyString(json.GetProperty("template"), "the location of a template, like \"Assets/UI/Slot.prefab\"", listSite.AtMember("template"));
        string? name = ReadName(json, listSite);
        // An unnamed instance is shown by its location, as in "Canvas/<Assets/UI/Slot.prefab>".
        // This goes into the path alone; the node's Name stays null, so the builder keeps the
        // nested root's name.
        string shown = name ?? $"<{location}>";
        TemplateSite site = _file.AtObject(parentPath is null ? shown : parentPath + "/" + shown);
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_instanceKeys, site);
        // The instance counts as one node here, since the nested template's objects are numbered
        // in its own tree. A missing "active" stays null, unlike in ReadObject where it becomes
        // true, and the nested root then keeps its own flag.
        return new TemplateInstanceNode(_nodeCount++, name, ReadOptionalBool(keys, "active", site), ReadLayout(keys, site), site, location);
    }

    /// <summary>The object's name, read before anything else so that later errors can name the object.</summary>
    private static string? ReadName(JsonElement json, TemplateSite listSite)
    {
        if (!json.TryGetProperty("name", out JsonElement nameJson))
        {
            return null;
        }
        TemplateSite site = listSite.AtMember("name");
        string name = ScalarReader.Read<string>(nameJson, site);
        // A root named "A/B" would have the same path as an object B under A.
        return name.Contains('/') ? throw site.Error($"the name '{name}' contains '/', which separates names in object paths") : name;
    }

    private static bool? ReadOptionalBool(Dictionary<string, JsonElement> keys, string key, TemplateSite site) =>
        keys.TryGetValue(key, out JsonElement json) ? ScalarReader.Read<bool>(json, site.AtField(key)) : null;

    /// <summary>
    /// Returns null when neither key is given, and the builder then leaves the new transform as
    /// created. An empty "rect" object still yields a Layout with IsRect set, which is enough to
    /// give the object a RectTransform.
    /// </summary>
    private static Layout? ReadLayout(Dictionary<string, JsonElement> keys, TemplateSite site)
    {
        bool hasRect = keys.TryGetValue("rect", out JsonElement rect);
        bool hasTransform = keys.TryGetValue("transform", out JsonElement transform);
        if (hasRect && hasTransform)
        {
            throw site.Error("give either \"rect\" (an object with a rectangle) or \"transform\", not both");
        }
        if (hasRect)
        {
            return ReadLayoutValues(rect, isRect: true, site.AtField("rect"));
        }
        return hasTransform ? ReadLayoutValues(transform, isRect: false, site.AtField("transform")) : null;
    }

    private static Layout ReadLayoutValues(JsonElement json, bool isRect, TemplateSite site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw JsonText.WrongKind(site, "an object", json);
        }
        // The key list depends on the kind: "position" belongs to a transform, the anchors, pivot
        // and size to a rectangle. Values left out stay null in the Layout.
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, isRect ? s_rectKeys : s_transformKeys, site);
        Vector2Reader vector = new(keys, site);
        return new Layout
        {
            IsRect = isRect,
            AnchorMin = vector.Read("anchorMin"),
            AnchorMax = vector.Read("anchorMax"),
            Pivot = vector.Read("pivot"),
            AnchoredPosition = vector.Read("anchoredPosition"),
            SizeDelta = vector.Read("sizeDelta"),
            Position = vector.Read("position"),
            Rotation = keys.TryGetValue("rotation", out JsonElement rotation) ? ScalarReader.ReadFloat(rotation, site.AtMember("rotation")) : null,
            Scale = vector.Read("scale"),
        };
    }

    private readonly struct Vector2Reader(Dictionary<string, JsonElement> keys, TemplateSite site)
    {
        public Vector2? Read(string key) =>
            keys.TryGetValue(key, out JsonElement json) ? ScalarReader.ReadVector2(json, site.AtMember(key)) : null;
    }

    private ComponentNode[] ReadComponents(JsonElement json, TemplateSite objectSite)
    {
        TemplateSite listSite = objectSite.AtField("components");
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw JsonText.WrongKind(listSite, "an array of components", json);
        }
        var components = new ComponentNode[json.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            components[i] = ReadComponent(item, objectSite, listSite.AtElement(i));
            i++;
        }
        return components;
    }

    private ComponentNode ReadComponent(JsonElement json, TemplateSite objectSite, TemplateSite itemSite)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw JsonText.WrongKind(itemSite, "a component {\"type\": …, \"fields\": {…}}", json);
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_componentKeys, itemSite);
        if (!keys.TryGetValue("type", out JsonElement typeJson))
        {
            throw itemSite.Error("a component needs \"type\"");
        }
        string typeName = JsonText.ReadNonEmptyString(typeJson, "a component type name", itemSite.AtMember("type"));
        // From here errors name the component by its type instead of by its place in the list.
        TemplateSite site = objectSite.AtComponent(typeName);
        Type type = ComponentTypes.Resolve(typeName, site);
        // IsAssignableFrom also catches types derived from Transform, such as RectTransform. The
        // object's transform kind is settled by its layout through ObjectNode.UsesRect.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw site.Error("an object's transform is not listed as a component; give it with \"rect\" or \"transform\"");
        }
        // A non-public constructor is accepted as well.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            throw site.Error($"{TypeNames.Of(type)} has no parameterless constructor, so it cannot be added to an object");
        }
        bool enabled = ReadOptionalBool(keys, "enabled", site) ?? true;
        // The builder casts a disabled component to Behaviour, and this check keeps that cast
        // valid. An explicit "enabled": true passes for any component type.
        if (!enabled && !typeof(Behaviour).IsAssignableFrom(type))
        {
            throw site.AtField("enabled").Error($"only behaviours can be disabled, and {TypeNames.Of(type)} is not one");
        }
        FieldAssignment[] fields = keys.TryGetValue("fields", out JsonElement fieldsJson) ? _values.ReadMembers(fieldsJson, type, site) : [];
        // The index is the node's position in _components, so the node must be added straight
        // after. An object's components are read before its children, which puts them ahead of its
        // descendants' in the list.
        var node = new ComponentNode(_components.Count, type, enabled, fields, site);
        _components.Add(node);
        return node;
    }
}
