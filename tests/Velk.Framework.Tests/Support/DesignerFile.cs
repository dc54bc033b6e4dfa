using System.Text.Json;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Framework.Tests.Support;

/// <summary>Builds components the way a scene file does: from a type name and designer field values.</summary>
public static class DesignerFile
{
    /// <summary>Instantiates a one-object template holding <typeparamref name="T"/> with <paramref name="fields"/> and returns the component.</summary>
    public static T Build<T>(Dictionary<string, object> fields) where T : Component
    {
        var file = new
        {
            objects = new[]
            {
                new { name = typeof(T).Name, components = new[] { new { type = typeof(T).FullName, fields } } },
            },
        };
        GameObject built = ObjectTemplate.Parse(JsonSerializer.Serialize(file), $"{typeof(T).Name}.prefab").Instantiate();
        return built.GetComponent<T>()!;
    }
}
