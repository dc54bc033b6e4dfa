using Velk.Engine.Objects;
using Velk.Engine.Scenes;
using Velk.Engine.UI;

namespace Velk.Engine.Templates;

/// <summary>
/// A parsed template (".prefab") or scene (".scene") file: a tree of objects with their layout,
/// active flags, components and field values, checked when parsed. Instantiate it as many times as
/// needed; each instance is built anew. The format is described in docs/templates.md.
/// </summary>
public sealed class ObjectTemplate
{
    private ObjectTemplate(TemplateTree tree) => Tree = tree;

    /// <summary>The asset location the file was read from; error messages name it.</summary>
    public string Location => Tree.Location;

    /// <summary>Number of top-level objects in the file.</summary>
    public int RootCount => Tree.Roots.Length;

    internal TemplateTree Tree { get; }

    /// <summary>
    /// Parses and checks a file: JSON syntax, object keys, component types, field names, value kinds
    /// and ranges, and references. Fails with a <see cref="TemplateException"/> naming the file
    /// (<paramref name="location"/>), object, component and field.
    /// </summary>
    public static ObjectTemplate Parse(string text, string location) => new(TemplateParser.Parse(text, location));

    /// <summary>
    /// Builds the template's single root object under <paramref name="parent"/> (none for a
    /// top-level object of the active scene) and activates it as the file says. Fails with a
    /// <see cref="TemplateException"/>, leaving nothing behind, when the file has several roots or a
    /// nested template or a reference into one cannot be resolved.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null) => TemplateBuilder.Instantiate(this, parent);

    /// <summary>
    /// The texts the file gives its text labels: the <see cref="Text.Value"/> set on every
    /// <see cref="Text"/> component, derived kinds included, in file order, each with where it
    /// stands ("file: object 'A/B', component 'Text', field 'Value'"). Nested template files keep
    /// their own texts. A package build gathers the characters its fonts draw from these.
    /// </summary>
    public IReadOnlyList<(string Where, string Text)> LabelTexts()
    {
        var texts = new List<(string, string)>();
        foreach (ComponentNode component in Tree.Components)
        {
            if (!typeof(Text).IsAssignableFrom(component.Type))
            {
                continue;
            }
            foreach (FieldAssignment field in component.Fields)
            {
                if (field.Member.Name == nameof(Text.Value) && field.Value is ConstantValue { Value: string text })
                {
                    texts.Add((field.Site.Where, text));
                }
            }
        }
        return texts;
    }

    /// <summary>Builds every root as a top-level object of <paramref name="scene"/>, which must be the active scene.</summary>
    internal void InstantiateScene(Scene scene)
    {
        Scene active = Core.Engine.Current.Scenes.ActiveScene;
        if (active != scene)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' must be the active scene while it is built; '{active.Name}' is.");
        }
        TemplateBuilder.InstantiateAll(this);
    }

    public override string ToString() => Location;
}
