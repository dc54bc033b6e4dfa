using Velk.Engine.Templates;
using Velk.Framework.UI;

namespace Velk.Framework.Tests.UI;

/// <summary>
/// Gives form templates from memory. Loads finish at once unless their location is held; a held
/// location's loads finish when <see cref="Finish"/> is called. Counts released loads.
/// </summary>
public sealed class TestTemplateLoader : IUIFormTemplateLoader
{
    private readonly Dictionary<string, ObjectTemplate> _templates = [];
    private readonly HashSet<string> _held = [];
    private readonly List<PendingLoad> _loads = [];

    public int LoadCount => _loads.Count;

    public int ReleasedCount => _loads.Count(l => l.Released);

    /// <summary>Adds a one-object template at <paramref name="location"/> whose root is named <paramref name="name"/> and carries <paramref name="logic"/> (none when null).</summary>
    public void Add(string location, string name, Type? logic)
    {
        string components = logic is null ? "" : $$""", "components": [{"type": "{{logic.FullName}}"}]""";
        _templates[location] = ObjectTemplate.Parse($$"""{"objects": [{"name": "{{name}}", "rect": {}{{components}}}]}""", location);
    }

    public void Hold(string location) => _held.Add(location);

    public void Finish(string location)
    {
        _held.Remove(location);
        foreach (PendingLoad load in _loads)
        {
            if (load.Location == location)
            {
                load.IsDone = true;
            }
        }
    }

    public IUIFormTemplateLoad Load(string location, uint priority, bool synchronous)
    {
        var load = new PendingLoad(location, _templates.GetValueOrDefault(location)) { IsDone = synchronous || !_held.Contains(location) };
        _loads.Add(load);
        return load;
    }

    private sealed class PendingLoad(string location, ObjectTemplate? template) : IUIFormTemplateLoad
    {
        public string Location { get; } = location;

        public bool IsDone { get; set; }

        public bool Released { get; private set; }

        public ObjectTemplate? Template => IsDone && !Released ? template : null;

        public string Error => IsDone && template is null ? $"no asset at '{Location}'" : "";

        public void Release()
        {
            Assert.False(Released, $"The load of '{Location}' was released twice.");
            Released = true;
        }
    }
}
