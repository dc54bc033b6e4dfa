using System.Text.Json;

namespace Velk.Engine.Templates;

/// <summary>Reads the keys of a JSON object, failing on a key that is not allowed or given twice.</summary>
internal static class JsonKeys
{
    public static Dictionary<string, JsonElement> Read(JsonElement json, string[] allowed, TemplateSite site)
    {
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw site.Error($"unknown key '{property.Name}'; expected one of: {string.Join(", ", allowed)}");
            }
            if (!keys.TryAdd(property.Name, property.Value))
            {
                throw site.Error($"key '{property.Name}' is given twice");
            }
        }
        return keys;
    }
}
