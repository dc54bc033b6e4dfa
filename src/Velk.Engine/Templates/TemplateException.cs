namespace Velk.Engine.Templates;

/// <summary>
/// A template or scene file that cannot be read or built. The message names the file, the object
/// path, the component and the field where the problem is, then the problem itself.
/// </summary>
public sealed class TemplateException : Exception
{
    internal TemplateException(TemplateSite site, string problem, Exception? inner = null)
        : base(site.Describe(problem), inner)
    {
        Location = site.Location;
        ObjectPath = site.ObjectPath;
        ComponentType = site.Component;
        Field = site.Field;
        Problem = problem;
    }

    /// <summary>The asset location of the file.</summary>
    public string Location { get; }

    /// <summary>The path of object names from the file's root to the object at fault, if any.</summary>
    public string? ObjectPath { get; }

    /// <summary>The component type as written in the file, if the problem is inside a component.</summary>
    public string? ComponentType { get; }

    /// <summary>The field (with element indices and member names below it), if any.</summary>
    public string? Field { get; }

    /// <summary>The problem alone, without the file and object prefix.</summary>
    public string Problem { get; }
}

/// <summary>Where in a file something is: file, object path, component and field.</summary>
internal readonly record struct TemplateSite(string Location, string? ObjectPath = null, string? Component = null, string? Field = null)
{
    public TemplateSite AtObject(string path) => new(Location, path);

    public TemplateSite AtComponent(string typeName) => this with { Component = typeName, Field = null };

    public TemplateSite AtField(string name) => this with { Field = name };

    /// <summary>A member below the current field ("stats.hp"), or a field when there is none yet.</summary>
    public TemplateSite AtMember(string name) => this with { Field = Field is null ? name : Field + "." + name };

    public TemplateSite AtElement(int index) => this with { Field = $"{Field}[{index}]" };

    public TemplateException Error(string problem, Exception? inner = null) => new(this, problem, inner);

    /// <summary>"file: object 'A/B', component 'C', field 'd'" with the parts that are known.</summary>
    public string Where
    {
        get
        {
            var parts = new List<string>(3);
            if (ObjectPath is not null)
            {
                parts.Add($"object '{ObjectPath}'");
            }
            if (Component is not null)
            {
                parts.Add($"component '{Component}'");
            }
            if (Field is not null)
            {
                parts.Add($"field '{Field}'");
            }
            return parts.Count == 0 ? Location : $"{Location}: {string.Join(", ", parts)}";
        }
    }

    public string Describe(string problem) => $"{Where}: {problem}";
}
