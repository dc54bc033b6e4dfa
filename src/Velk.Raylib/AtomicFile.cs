namespace Velk.Raylib;

/// <summary>Writes a file through a temporary file beside it, so a crash never leaves half a file.</summary>
internal static class AtomicFile
{
    /// <summary>Creates the folder if needed, writes and flushes a temporary file, then replaces the target with it.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        string temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            DeleteLeftover(temporary);
            throw;
        }
    }

    /// <summary>Removes a half-written temporary file; the write's own error is the one reported.</summary>
    private static void DeleteLeftover(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the caller reports the failed write.
        }
    }
}
