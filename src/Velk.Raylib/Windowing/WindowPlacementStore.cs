using System.Text.Json;
using Velk.Engine.Diagnostics;

namespace Velk.Raylib.Windowing;

/// <summary>Reads and writes the remembered window placement ("window.json" in the game's data directory).</summary>
internal sealed class WindowPlacementStore
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    public WindowPlacementStore(string dataDirectory)
    {
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
    }

    public string FilePath { get; }

    /// <summary>The remembered placement, or null when there is none or the file is unreadable (logged).</summary>
    public WindowPlacement? Load()
    {
        if (!File.Exists(FilePath))
        {
            return null;
        }
        try
        {
            WindowPlacement placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(FilePath), s_json);
            if (placement.Width <= 0 || placement.Height <= 0)
            {
                throw new JsonException($"the size {placement.Width} x {placement.Height} is not a window size");
            }
            return placement;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ignoring the remembered window placement in {FilePath}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the placement through a temporary file so a crash never leaves half a file. Returns
    /// true when it was written; a failure is logged.
    /// </summary>
    public bool Save(WindowPlacement placement)
    {
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(placement, s_json));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the window placement in {FilePath}: {ex.Message}");
            return false;
        }
    }
}
