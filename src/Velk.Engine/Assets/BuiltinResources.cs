using Velk.Engine.Diagnostics;

namespace Velk.Engine.Assets;

/// <summary>
/// The engine's built-in resources: files shipped in the "Resources" folder beside the executable.
/// A resource is found by its relative name, given with or without its extension.
/// </summary>
public static class BuiltinResources
{
    /// <summary>The folder the resources are read from.</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Reads the resource <paramref name="name"/> as UTF-8 text. Returns true when it exists.
    /// Fails with an <see cref="ArgumentException"/> when the name is not a plain relative name.
    /// </summary>
    public static bool TryLoadText(string name, out string text)
    {
        string? path = Find(name);
        text = path is null ? "" : File.ReadAllText(path);
        return path is not null;
    }

    /// <summary>
    /// Reads the resource <paramref name="name"/>'s bytes. Returns true when it exists. Fails with
    /// an <see cref="ArgumentException"/> when the name is not a plain relative name.
    /// </summary>
    public static bool TryLoadBytes(string name, out byte[] bytes)
    {
        string? path = Find(name);
        bytes = path is null ? [] : File.ReadAllBytes(path);
        return path is not null;
    }

    /// <summary>
    /// The file of a resource: "&lt;name&gt;" itself, else the one "&lt;name&gt;.&lt;extension&gt;";
    /// when several extensions exist the first in ordinal order is taken and a warning says so.
    /// Null when there is none.
    /// </summary>
    private static string? Find(string name)
    {
        string relative = RequirePlainName(name);
        string exact = Path.Combine(Directory, relative);
        if (File.Exists(exact))
        {
            return exact;
        }
        string folder = Path.GetDirectoryName(exact)!;
        if (!System.IO.Directory.Exists(folder))
        {
            return null;
        }
        string stem = Path.GetFileName(exact);
        var matches = new List<string>();
        foreach (string file in System.IO.Directory.EnumerateFiles(folder, stem + ".*"))
        {
            // The pattern also matches "stem.a.b"; only one extension after the name counts.
            if (Path.GetFileNameWithoutExtension(file) == stem)
            {
                matches.Add(file);
            }
        }
        if (matches.Count == 0)
        {
            return null;
        }
        matches.Sort(StringComparer.Ordinal);
        if (matches.Count > 1)
        {
            Log.Warning($"Built-in resource '{name}' exists as {string.Join(", ", matches.Select(Path.GetFileName))}; '{Path.GetFileName(matches[0])}' is used.");
        }
        return matches[0];
    }

    private static string RequirePlainName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || name.IndexOfAny([':', '*', '?', '\0']) >= 0)
        {
            throw new ArgumentException($"A built-in resource name must be a plain relative name, not '{name}'.", nameof(name));
        }
        foreach (string segment in name.Split('/', '\\'))
        {
            if (segment is "" or "." or "..")
            {
                throw new ArgumentException($"A built-in resource name must be a plain relative name without '.', '..' or empty parts, not '{name}'.", nameof(name));
            }
        }
        return name.Replace('\\', '/');
    }
}
