using Velk.Engine.Assets;
using Velk.Engine.Objects;
using Velk.Engine.Templates;
using Velk.Engine.Tests.Lifecycle;

namespace Velk.Engine.Tests.Templates;

/// <summary>Base of template tests: a fresh engine whose asset resolver is a <see cref="TestAssets"/>.</summary>
public abstract class TemplateTest : EngineTest
{
    protected const string FileName = "Assets/UI/Sample.prefab";

    protected TemplateTest()
    {
        Engine.Assets = Assets;
        Probe.Journal.Clear();
        Probe.Created.Clear();
        FragileProbe.Fail = false;
    }

    protected TestAssets Assets { get; } = new();

    protected static ObjectTemplate Parse(string json, string location = FileName) => ObjectTemplate.Parse(json, location);

    /// <summary>A file with one object "Root" holding one component with the given fields.</summary>
    protected static string OneComponent(string type, string fields) =>
        """{"objects": [{"name": "Root", "components": [{"type": """ + $"\"{type}\", \"fields\": {{{fields}}}" + "}]}]}";

    protected static GameObject Child(GameObject go, string path) =>
        go.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No '{path}' under '{go.Path}'.");

    protected int LiveRootCount()
    {
        var roots = new List<GameObject>();
        Engine.Scenes.ActiveScene.GetRootGameObjects(roots);
        return roots.Count(r => !r.IsDestroyed);
    }
}

/// <summary>Serves assets and nested templates from memory and remembers what was asked for.</summary>
public sealed class TestAssets : IAssetResolver
{
    private readonly Dictionary<string, object> _assets = [];

    public List<(string Location, Type Kind)> Loads { get; } = [];

    public TestAssets Add(string location, object asset)
    {
        _assets[location] = asset;
        return this;
    }

    public TestAssets AddTemplate(string location, string json) => Add(location, ObjectTemplate.Parse(json, location));

    public object? Load(string location, Type kind)
    {
        Loads.Add((location, kind));
        return _assets.TryGetValue(location, out object? asset) && kind.IsInstanceOfType(asset) ? asset : null;
    }
}
