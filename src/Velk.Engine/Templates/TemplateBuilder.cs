using System.Reflection;
using Velk.Engine.Assets;
using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>
/// Builds objects from a parsed file. The whole tree is made first with every object inactive:
/// objects, layout, components, nested template instances, then the field values and references.
/// Only then are the top objects activated with the file's flags, so that Awake and OnEnable run
/// with everything set, parents before children, as if the objects had always been there. A
/// failure before that destroys whatever was built, so nothing half-made stays in the scene.
/// </summary>
internal sealed class TemplateBuilder
{
    private readonly List<GameObject> _tops = [];
    private readonly List<bool> _topActive = [];
    private readonly List<ObjectTemplate> _chain = [];

    /// <summary>Builds a one-root template under <paramref name="parent"/> and returns its root.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent)
    {
        int roots = template.Tree.Roots.Length;
        if (roots != 1)
        {
            throw new TemplateSite(template.Location).Error(
                $"the template has {roots} root objects, but Instantiate makes a single object; give it one root, or load a file with several roots as a scene");
        }
        var builder = new TemplateBuilder();
        builder.Run(template, parent);
        return builder._tops[0];
    }

    /// <summary>Builds every root of a scene file as a top-level object of the active scene.</summary>
    public static void InstantiateAll(ObjectTemplate template) => new TemplateBuilder().Run(template, null);

    private void Run(ObjectTemplate template, Transform? parent)
    {
        try
        {
            BuildFile(template, parent, top: true);
        }
        catch
        {
            Core.Engine engine = Core.Engine.Current;
            foreach (GameObject top in _tops)
            {
                engine.Objects.DestroyNow(top);
            }
            throw;
        }
        for (int i = 0; i < _tops.Count; i++)
        {
            _tops[i].SetActive(_topActive[i]);
        }
    }

    private FileInstance BuildFile(ObjectTemplate template, Transform? parent, bool top)
    {
        _chain.Add(template);
        var file = new FileInstance(template.Tree);
        foreach (TemplateNode root in file.Tree.Roots)
        {
            BuildNode(root, parent, top, file);
        }
        // References may point anywhere in the file, so fields are set once every object exists.
        foreach (ComponentNode component in file.Tree.Components)
        {
            foreach (FieldAssignment field in component.Fields)
            {
                field.Apply(file.Components[component.Index], file);
            }
        }
        _chain.RemoveAt(_chain.Count - 1);
        return file;
    }

    private void BuildNode(TemplateNode node, Transform? parent, bool top, FileInstance file)
    {
        file.Objects[node.Index] = node switch
        {
            ObjectNode obj => BuildObject(obj, parent, top, file),
            TemplateInstanceNode instance => BuildInstance(instance, parent, top),
            _ => throw new InvalidOperationException($"Unexpected template node {node.GetType().Name}."),
        };
    }

    private GameObject BuildObject(ObjectNode node, Transform? parent, bool top, FileInstance file)
    {
        GameObject go = GameObject.CreateInactive(node.Name!, node.UsesRect);
        Place(go, parent, top, node.Active ?? true);
        node.Layout?.ApplyTo(go.Transform, node.Site);
        go.Layer = node.Layer;
        go.Tag = node.Tag;
        foreach (ComponentNode component in node.Components)
        {
            file.Components[component.Index] = AddComponent(go, component);
        }
        foreach (TemplateNode child in node.Children)
        {
            BuildNode(child, go.Transform, top: false, file);
        }
        return go;
    }

    private GameObject BuildInstance(TemplateInstanceNode node, Transform? parent, bool top)
    {
        ObjectTemplate nested = LoadNested(node);
        int roots = nested.Tree.Roots.Length;
        if (roots != 1)
        {
            throw node.Site.Error($"nested template '{node.TemplateLocation}' has {roots} root objects; a template instance needs exactly one");
        }
        FileInstance inner = BuildFile(nested, parent, top);
        GameObject go = inner.Objects[nested.Tree.Roots[0].Index];
        if (node.Name is not null)
        {
            go.Name = node.Name;
        }
        node.Layout?.ApplyTo(go.Transform, node.Site);
        if (node.Active is bool active)
        {
            int topIndex = top ? _tops.IndexOf(go) : -1;
            if (topIndex >= 0)
            {
                _topActive[topIndex] = active;
            }
            else
            {
                go.SetActive(active);
            }
        }
        return go;
    }

    /// <summary>
    /// Puts a new object in place at once, so a later failure finds it: under its parent, which is
    /// inactive while building, or among the top objects, whose activation waits for the end.
    /// </summary>
    private void Place(GameObject go, Transform? parent, bool top, bool active)
    {
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (top)
        {
            _tops.Add(go);
            _topActive.Add(active);
        }
        else
        {
            go.SetActive(active);
        }
    }

    private static Component AddComponent(GameObject go, ComponentNode node)
    {
        Component component;
        try
        {
            component = go.AddComponentCore(node.Type, notify: false);
        }
        catch (TargetInvocationException ex)
        {
            throw node.Site.Error($"creating the component failed: {ex.InnerException?.Message}", ex.InnerException);
        }
        if (!node.Enabled)
        {
            // The object is inactive, so this only records the flag.
            ((Behaviour)component).Enabled = false;
        }
        return component;
    }

    private ObjectTemplate LoadNested(TemplateInstanceNode node)
    {
        string location = node.TemplateLocation;
        ThrowOnCycle(node, location, null);
        IAssetResolver assets = Core.Engine.Current.Assets
            ?? throw node.Site.Error($"nested template '{location}' cannot be loaded: no asset resolver is set");
        object? loaded;
        try
        {
            loaded = assets.Load(location, typeof(ObjectTemplate));
        }
        catch (Exception ex) when (ex is not TemplateException)
        {
            throw node.Site.Error($"nested template '{location}' could not be loaded: {ex.Message}", ex);
        }
        if (loaded is not ObjectTemplate nested)
        {
            throw node.Site.Error(loaded is null
                ? $"nested template '{location}' was not found"
                : $"nested template '{location}' is a {TypeNames.Of(loaded.GetType())}, not a template");
        }
        ThrowOnCycle(node, location, nested);
        return nested;
    }

    /// <summary>Fails when the template to nest is already being built further up: it would contain itself.</summary>
    private void ThrowOnCycle(TemplateInstanceNode node, string location, ObjectTemplate? nested)
    {
        foreach (ObjectTemplate open in _chain)
        {
            if (open == nested || open.Location == location || open.Location == nested?.Location)
            {
                var steps = new List<string>(_chain.Count + 1);
                foreach (ObjectTemplate step in _chain)
                {
                    steps.Add(step.Location);
                }
                steps.Add(location);
                throw node.Site.Error($"template cycle: {string.Join(" → ", steps)}");
            }
        }
    }
}
