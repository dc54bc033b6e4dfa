using System.Text.Json;
using Velk.Engine.Assets;
using Velk.Engine.Diagnostics;

namespace VelkGame;

/// <summary>
/// Answers whether a bundle file ships inside the application, from the built-in file list
/// "BuildinFileManifest", read once per process on first use. A missing or unreadable list leaves
/// it empty, so every answer is false.
/// </summary>
public static class StreamingAssetsHelper
{
    /// <summary>Name of the built-in resource that holds the list.</summary>
    public const string ManifestName = "BuildinFileManifest";

    private static readonly object s_lock = new();
    private static Dictionary<string, Dictionary<string, BuildinFileManifest.Element>>? s_packages;

    static StreamingAssetsHelper()
    {
        GameStatics.Register(static () =>
        {
            lock (s_lock)
            {
                s_packages = null;
            }
        });
    }

    /// <summary>True when the package ships the file and, when CRCs are compared, with that CRC.</summary>
    public static bool FileExists(string packageName, string fileName, string fileCRC)
    {
        Dictionary<string, Dictionary<string, BuildinFileManifest.Element>> packages = Packages();
        if (!packages.TryGetValue(packageName, out Dictionary<string, BuildinFileManifest.Element>? files)
            || !files.TryGetValue(fileName, out BuildinFileManifest.Element? entry))
        {
            return false;
        }
        return !GameQueryServices.CompareFileCRC || entry.FileCRC32 == fileCRC;
    }

    private static Dictionary<string, Dictionary<string, BuildinFileManifest.Element>> Packages()
    {
        lock (s_lock)
        {
            return s_packages ??= Load();
        }
    }

    private static Dictionary<string, Dictionary<string, BuildinFileManifest.Element>> Load()
    {
        var packages = new Dictionary<string, Dictionary<string, BuildinFileManifest.Element>>(StringComparer.Ordinal);
        if (!BuiltinResources.TryLoadText(ManifestName, out string text))
        {
            return packages;
        }
        BuildinFileManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<BuildinFileManifest>(text);
        }
        catch (JsonException ex)
        {
            Log.Error($"The built-in file list '{ManifestName}' cannot be read: {ex.Message}");
            return packages;
        }
        foreach (BuildinFileManifest.Element entry in manifest?.BuildinFiles ?? [])
        {
            if (!packages.TryGetValue(entry.PackageName, out Dictionary<string, BuildinFileManifest.Element>? files))
            {
                files = new Dictionary<string, BuildinFileManifest.Element>(StringComparer.Ordinal);
                packages.Add(entry.PackageName, files);
            }
            files[entry.FileName] = entry;
        }
        return packages;
    }
}
