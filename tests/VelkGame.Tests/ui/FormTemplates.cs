using Velk.Engine.Templates;
using Velk.Framework.UI;

namespace VelkGame.Tests.ui;

/// <summary>A form of the tests: the game's form base with nothing added.</summary>
public sealed class ProbeForm : UGUIForm
{
}

/// <summary>
/// Test-only form templates from memory, at the locations the form table gives. Every load is
/// done at once; a location without a template fails the way a missing asset does.
/// </summary>
public sealed class FormTemplates : IUIFormTemplateLoader
{
    private readonly Dictionary<string, ObjectTemplate> _templates = [];

    /// <summary>Adds a template at <paramref name="location"/> from its JSON text.</summary>
    public void Add(string location, string json) => _templates[location] = ObjectTemplate.Parse(json, location);

    /// <summary>
    /// A form named <paramref name="name"/> whose canvas sorts at <paramref name="sortingOrder"/>,
    /// with a nested canvas at +5 (and an inactive one beside it) and a sorting group at +3.
    /// </summary>
    public static string Layered(string name, int sortingOrder) =>
        $$"""
        {
          "objects": [
            {
              "name": "{{name}}",
              "rect": {},
              "components": [
                { "type": "Velk.Engine.UI.Canvas", "fields": { "SortingOrder": {{sortingOrder}} } },
                { "type": "{{typeof(ProbeForm).FullName}}" }
              ],
              "children": [
                { "name": "Popup", "rect": {}, "components": [ { "type": "Velk.Engine.UI.Canvas", "fields": { "OverrideSorting": true, "SortingOrder": {{sortingOrder + 5}} } } ] },
                { "name": "Hidden", "active": false, "rect": {}, "components": [ { "type": "Velk.Engine.UI.Canvas", "fields": { "OverrideSorting": true, "SortingOrder": {{sortingOrder + 5}} } } ] },
                { "name": "Effect", "rect": {}, "components": [ { "type": "Velk.Engine.Rendering.SortingGroup", "fields": { "SortingOrder": {{sortingOrder + 3}} } } ] }
              ]
            }
          ]
        }
        """;

    /// <summary>A form named <paramref name="name"/> without a canvas of its own.</summary>
    public static string Bare(string name) =>
        $$"""{ "objects": [ { "name": "{{name}}", "rect": {}, "components": [ { "type": "{{typeof(ProbeForm).FullName}}" } ] } ] }""";

    public IUIFormTemplateLoad Load(string location, uint priority, bool synchronous) => new Done(location, _templates.GetValueOrDefault(location));

    private sealed class Done(string location, ObjectTemplate? template) : IUIFormTemplateLoad
    {
        public bool IsDone => true;

        public ObjectTemplate? Template => template;

        public string Error => template is null ? $"no template at '{location}'" : "";

        public void Release()
        {
        }
    }
}
