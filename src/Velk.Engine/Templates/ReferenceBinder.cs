/*
 * Turns the name path of a ReferenceValue into a node index by walking down the parsed tree. Bind
 * splits the path, has Pick find the one matching node at each level, and stores the result
 * through ReferenceValue.Bind. The walk ends early at a nested template instance, and the rest of
 * the path is left for ReferenceValue.TryBuild to look up.
 */
namespace Velk.Engine.Templates;

/// <summary>Binds the references of a parsed file to its objects, failing on a path that leads nowhere.</summary>
internal static class ReferenceBinder
{
    private const string NameHint = "; a nested template instance is found by the \"name\" its entry gives";

    public static void Bind(ReferenceValue reference, TemplateNode[] roots)
    {
        string[] steps = reference.Path.Split('/');
        // Split yields an empty string for an empty path and for a leading, trailing or doubled
        // slash, so this one test rejects "", "/A", "A/" and "A//B".
        if (Array.IndexOf(steps, "") >= 0)
        {
            throw reference.Site.Error($"reference '{reference.Path}' has an empty step; give object names joined by '/' from a root, like \"Root/Panel/Button\"");
        }
        TemplateNode node = Pick(reference, roots, steps[0], null);
        for (int i = 1; i < steps.Length; i++)
        {
            // With "Root/Menu/Button" and Menu a nested instance, i = 1 picks Menu, then i = 2
            // binds Menu's index with "Button" as the path left over.
            if (node is TemplateInstanceNode)
            {
                reference.Bind(node.Index, string.Join('/', steps, i, steps.Length - i));
                return;
            }
            node = Pick(reference, ((ObjectNode)node).Children, steps[i], string.Join('/', steps, 0, i));
        }
        reference.Bind(node.Index, null);
        // When the last step is itself an instance, its components are not checked here; TryBuild
        // reports a missing one on the built object.
        if (node is ObjectNode target && reference.ComponentType is Type wanted && !Has(target, wanted))
        {
            throw reference.MissingComponent(DescribeComponents(target));
        }
    }

    private static TemplateNode Pick(ReferenceValue reference, TemplateNode[] nodes, string name, string? parentPath)
    {
        TemplateNode? found = null;
        bool unnamedInstance = false;
        var names = new List<string>(nodes.Length);
        foreach (TemplateNode node in nodes)
        {
            unnamedInstance |= node.Name is null;
            if (node.Name is not null)
            {
                names.Add(node.Name);
            }
            if (node.Name != name)
            {
                continue;
            }
            // The loop runs on after a match so that a second node of the same name is reported
            // instead of the first one silently winning.
            if (found is not null)
            {
                string where = parentPath is null ? "the file has several roots" : $"'{parentPath}' has several children";
                throw reference.Site.Error($"reference '{reference.Path}' is ambiguous: {where} named '{name}'");
            }
            found = node;
        }
        if (found is not null)
        {
            return found;
        }
        string place = parentPath is null ? $"no root object '{name}' (roots: {string.Join(", ", names)})" : $"no object '{name}' under '{parentPath}' (children: {(names.Count == 0 ? "none" : string.Join(", ", names))})";
        throw reference.Site.Error($"dangling reference '{reference.Path}': {place}" + (unnamedInstance ? NameHint : ""));
    }

    private static bool Has(ObjectNode node, Type wanted)
    {
        // The transform type is held apart from Components, so it is tested separately; a wanted
        // base type matches derived ones in both tests.
        if (wanted.IsAssignableFrom(node.TransformType))
        {
            return true;
        }
        foreach (ComponentNode component in node.Components)
        {
            if (wanted.IsAssignableFrom(component.Type))
            {
                return true;
            }
        }
        return false;
    }

    private static string DescribeComponents(ObjectNode node)
    {
        var names = new List<string>(node.Components.Length + 1) { node.TransformType.Name };
        foreach (ComponentNode component in node.Components)
        {
            names.Add(component.Type.Name);
        }
        return string.Join(", ", names);
    }
}
