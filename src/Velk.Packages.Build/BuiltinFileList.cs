using System.Text.Json;

namespace Velk.Packages.Build;

/// <summary>One bundle file that ships inside the application.</summary>
public readonly record struct BuiltinFile(string PackageName, string FileName, string FileCRC32);

/// <summary>
/// The built-in file list ("BuildinFileManifest.json") beside the package folders:
/// <c>{ "BuildinFiles": [ { "PackageName", "FileName", "FileCRC32" }, ... ] }</c> sorted by
/// package then file name. Each package build replaces its own entries and keeps the others'.
/// </summary>
public static class BuiltinFileList
{
    private static readonly JsonWriterOptions s_options = new() { Indented = true, IndentSize = 2, NewLine = "\n" };

    /// <summary>The entries of every package but <paramref name="packageName"/> in the list at <paramref name="path"/>; none when there is no list.</summary>
    public static List<BuiltinFile> ReadOtherPackages(string path, string packageName)
    {
        List<BuiltinFile> entries = File.Exists(path) ? Read(path) : [];
        entries.RemoveAll(entry => entry.PackageName == packageName);
        return entries;
    }

    /// <summary>Writes <paramref name="entries"/> (in any order) as the list at <paramref name="path"/>, through a temporary file.</summary>
    public static void Write(string path, IEnumerable<BuiltinFile> entries)
    {
        List<BuiltinFile> sorted = [.. entries];
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.PackageName, b.PackageName) is int order and not 0 ? order : string.CompareOrdinal(a.FileName, b.FileName));
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, ToJson(sorted));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a list; a file that is not one fails naming it.</summary>
    public static List<BuiltinFile> Read(string path)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            var entries = new List<BuiltinFile>();
            foreach (JsonElement file in document.RootElement.GetProperty("BuildinFiles").EnumerateArray())
            {
                entries.Add(new BuiltinFile(
                    file.GetProperty("PackageName").GetString()!,
                    file.GetProperty("FileName").GetString()!,
                    file.GetProperty("FileCRC32").GetString()!));
            }
            return entries;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new AssetBuildException(path, $"is not a built-in file list ({ex.Message}); delete it to start a new one", ex);
        }
    }

    private static byte[] ToJson(List<BuiltinFile> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_options))
        {
            json.WriteStartObject();
            json.WriteStartArray("BuildinFiles");
            foreach (BuiltinFile entry in entries)
            {
                json.WriteStartObject();
                json.WriteString("PackageName", entry.PackageName);
                json.WriteString("FileName", entry.FileName);
                json.WriteString("FileCRC32", entry.FileCRC32);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
