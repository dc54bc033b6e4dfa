using Velk.Engine.Templates;

namespace Velk.Engine.Scenes;

/// <summary>Finds the scene file behind a location. The resource packages provide one; tests and the first scene use files.</summary>
public interface ISceneSource
{
    /// <summary>Reads and parses the scene at <paramref name="location"/>; fails with a clear error when it is missing or malformed.</summary>
    Task<ObjectTemplate> LoadSceneAsync(string location);
}

/// <summary>Reads scene files from a folder on disk; a location is a path relative to that folder.</summary>
public sealed class FileSceneSource : ISceneSource
{
    private readonly string _root;

    public FileSceneSource(string root) => _root = root;

    public async Task<ObjectTemplate> LoadSceneAsync(string location)
    {
        string path = Path.GetFullPath(Path.Combine(_root, location));
        // The separator matters: a sibling folder whose name merely starts with the root's name is outside.
        string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(_root)) + Path.DirectorySeparatorChar;
        if (!path.StartsWith(rootFull, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Scene location '{location}' points outside '{rootFull}'.", nameof(location));
        }
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Scene '{location}' not found at '{path}'.", path);
        }
        string text = await File.ReadAllTextAsync(path).ConfigureAwait(false);
        return ObjectTemplate.Parse(text, location);
    }
}
