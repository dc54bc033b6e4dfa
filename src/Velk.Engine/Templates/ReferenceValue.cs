using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>
/// A reference to an object of the same file, by a path of names from one of its roots
/// ("Root/Panel/Button"), giving the object itself or its first component of the wanted type. The
/// path is bound to the file's tree when the file is parsed; only a path that goes on inside a
/// nested template instance is looked up when the instance is built.
/// </summary>
internal sealed class ReferenceValue(string path, Type? componentType, TemplateSite site) : ValueNode
{
    private int _nodeIndex = -1;
    private string? _insideInstance;

    public string Path { get; } = path;

    /// <summary>The component type wanted on the referenced object; null for the object itself.</summary>
    public Type? ComponentType { get; } = componentType;

    public TemplateSite Site { get; } = site;

    /// <summary>Points the reference at a node of the file, and at a path below it when the node is a template instance.</summary>
    public void Bind(int nodeIndex, string? pathInsideInstance)
    {
        _nodeIndex = nodeIndex;
        _insideInstance = pathInsideInstance;
    }

    public override bool TryBuild(FileInstance file, out object? value)
    {
        GameObject target = file.Objects[_nodeIndex];
        if (_insideInstance is not null)
        {
            target = target.Transform.Find(_insideInstance)?.GameObject
                ?? throw Site.Error($"dangling reference '{Path}': the nested template has no object '{_insideInstance}' under its root");
        }
        if (ComponentType is null)
        {
            value = target;
            return true;
        }
        value = target.GetComponent(ComponentType) ?? throw MissingComponent(DescribeComponents(target));
        return true;
    }

    public TemplateException MissingComponent(string present) =>
        Site.Error($"reference '{Path}': the object has no {TypeNames.Of(ComponentType!)} component (it has: {present})");

    private static string DescribeComponents(GameObject go)
    {
        var names = new string[go.ComponentCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = go.ComponentAt(i).GetType().Name;
        }
        return string.Join(", ", names);
    }
}
