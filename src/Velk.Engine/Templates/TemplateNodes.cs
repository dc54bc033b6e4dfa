using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>A parsed file: its root objects and, numbered in file order, every object and component.</summary>
internal sealed class TemplateTree(string location, TemplateNode[] roots, int nodeCount, ComponentNode[] components)
{
    public string Location { get; } = location;
    public TemplateNode[] Roots { get; } = roots;

    /// <summary>Objects in the file, template instances included; each node's index is below this.</summary>
    public int NodeCount { get; } = nodeCount;

    /// <summary>Every component of the file in file order, indexed by <see cref="ComponentNode.Index"/>.</summary>
    public ComponentNode[] Components { get; } = components;
}

/// <summary>An entry of a file's object tree: an object of its own or an instance of another template.</summary>
internal abstract class TemplateNode(int index, string? name, bool? active, Layout? layout, TemplateSite site)
{
    public int Index { get; } = index;

    /// <summary>The object's name in the file; null for a template instance that keeps its template's name.</summary>
    public string? Name { get; } = name;

    /// <summary>The active flag the file gives; null when it keeps the default (or the nested template's flag).</summary>
    public bool? Active { get; } = active;

    public Layout? Layout { get; } = layout;

    /// <summary>The file and object path, for errors about this object.</summary>
    public TemplateSite Site { get; } = site;
}

internal sealed class ObjectNode(int index, string name, bool active, Layout? layout, TemplateSite site,
    int layer, string tag, ComponentNode[] components, TemplateNode[] children)
    : TemplateNode(index, name, active, layout, site)
{
    public bool UsesRect => Layout?.IsRect == true;
    public int Layer { get; } = layer;
    public string Tag { get; } = tag;
    public ComponentNode[] Components { get; } = components;
    public TemplateNode[] Children { get; } = children;

    /// <summary>The transform this object gets: a rectangle or a plain transform.</summary>
    public Type TransformType => UsesRect ? typeof(RectTransform) : typeof(Transform);
}

/// <summary>An instance of another template, loaded through the asset resolver, with a few overrides of its root.</summary>
internal sealed class TemplateInstanceNode(int index, string? name, bool? active, Layout? layout, TemplateSite site, string templateLocation)
    : TemplateNode(index, name, active, layout, site)
{
    public string TemplateLocation { get; } = templateLocation;
}

internal sealed class ComponentNode(int index, Type type, bool enabled, FieldAssignment[] fields, TemplateSite site)
{
    public int Index { get; } = index;

    /// <summary>The file, object path and component name as written, for errors about this component.</summary>
    public TemplateSite Site { get; } = site;

    public Type Type { get; } = type;

    /// <summary>False for a behaviour the file disables.</summary>
    public bool Enabled { get; } = enabled;

    public FieldAssignment[] Fields { get; } = fields;
}

/// <summary>The objects and components built from one file for one instance, by node and component index.</summary>
internal sealed class FileInstance(TemplateTree tree)
{
    public TemplateTree Tree { get; } = tree;
    public GameObject[] Objects { get; } = new GameObject[tree.NodeCount];
    public Component[] Components { get; } = new Component[tree.Components.Length];
}
