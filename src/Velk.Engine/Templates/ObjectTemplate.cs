using Velk.Engine.Objects;
using Velk.Engine.Scenes;

namespace Velk.Engine.Templates;

/// <summary>A parsed template or scene file. (Being filled in.)</summary>
public sealed class ObjectTemplate
{
    public string Location { get; private init; } = "";

    public static ObjectTemplate Parse(string text, string location) => throw new NotImplementedException();

    public GameObject Instantiate(Transform? parent) => throw new NotImplementedException();

    internal void InstantiateScene(Scene scene) => throw new NotImplementedException();
}
