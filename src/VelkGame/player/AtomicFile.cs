using Velk.Engine.Diagnostics;

namespace VelkGame;

/// <summary>
/// Replaces a file's whole text so that a crash or kill at any moment leaves either the old or the
/// new content: the text goes to a temporary file beside the target, is flushed to disk, and then
/// takes the target's name in one rename.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Writes the text to the target's temporary file and flushes it to disk. Returns that file's path.</summary>
    public static string WriteTemporary(string target, string text)
    {
        string temporary = StorePaths.Temporary(target);
        try
        {
            using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(Utf8Text.Encoding.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
        return temporary;
    }

    /// <summary>
    /// Gives the temporary file the target's name in one step. With a backup path and an existing
    /// target, the old target becomes the backup in the same step.
    /// </summary>
    public static void Commit(string temporary, string target, string? backup)
    {
        try
        {
            if (backup is not null && File.Exists(target))
            {
                File.Replace(temporary, target, backup);
            }
            else
            {
                File.Move(temporary, target, overwrite: true);
            }
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>Writes and commits in one call.</summary>
    public static void Write(string target, string text, string? backup)
    {
        string temporary = WriteTemporary(target, text);
        Commit(temporary, target, backup);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary file '{path}' could not be deleted: {ex.Message}");
        }
    }
}
