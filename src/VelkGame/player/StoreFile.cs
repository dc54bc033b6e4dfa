using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using Velk.Engine.Diagnostics;

namespace VelkGame;

/// <summary>
/// Reads and writes one key's file in the stored form (Base64 of the cipher of the record's JSON)
/// without ever losing a save: writes are atomic, a file that cannot be read back (or whose value
/// the caller cannot use) is set aside under a name that says so instead of being overwritten, and
/// keys that keep a backup fall back to it.
/// </summary>
internal static class StoreFile
{
    /// <summary>
    /// The record in the file; null when the file is missing, or when it cannot be read and no
    /// good backup exists. An unreadable file is set aside and reported before that answer. With
    /// <paramref name="problemOf"/> (why a record cannot be used, or null), a record that reads but
    /// is refused is kept aside the same way (<see cref="StorePaths.Unusable"/>) and the backup
    /// must pass the same check.
    /// </summary>
    public static DataModel? Read(string file, bool keepsBackup, Func<DataModel, string?>? problemOf = null)
    {
        if (!File.Exists(file))
        {
            Log.Warning("File not found: " + file);
            // Only a removal from outside leaves a backup without its file; the backup is still the last good save.
            return keepsBackup && File.Exists(StorePaths.Backup(file)) ? RestoreBackup(file, problemOf) : null;
        }
        return Usable(file, file, problemOf) ?? (keepsBackup ? RestoreBackup(file, problemOf) : null);
    }

    /// <summary>
    /// Replaces the file with the record. A readable old file becomes the backup (for keys that
    /// keep one); an unreadable old file is set aside first, never overwritten.
    /// </summary>
    public static void Write(string file, DataModel record, bool keepsBackup)
    {
        string text = AESTool.Encrypt(VelkJsonUtility.Serialize(record)!);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            string? backup = null;
            if (File.Exists(file))
            {
                if (!TryRead(file, out _, out string? problem))
                {
                    SetAside(file, problem);
                }
                else if (keepsBackup)
                {
                    backup = StorePaths.Backup(file);
                }
            }
            AtomicFile.Write(file, text, backup);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving '{file}' failed; the previous save is unchanged: {ex.Message}");
            throw;
        }
    }

    private static DataModel? RestoreBackup(string file, Func<DataModel, string?>? problemOf)
    {
        string backup = StorePaths.Backup(file);
        if (!File.Exists(backup))
        {
            Log.Warning($"'{file}' has no backup; it reads as not stored.");
            return null;
        }
        if (Usable(backup, file, problemOf) is not DataModel record)
        {
            return null;
        }
        AtomicFile.Write(file, File.ReadAllText(backup), backup: null);
        Log.Warning($"'{file}' was restored from its backup '{backup}'.");
        return record;
    }

    /// <summary>True when the file deciphers and parses to a record. I/O errors are not content faults and reach the caller.</summary>
    private static bool TryRead(string path, [NotNullWhen(true)] out DataModel? record, [NotNullWhen(false)] out string? problem)
    {
        string text = File.ReadAllText(path);
        try
        {
            record = VelkJsonUtility.Deserialize<DataModel>(AESTool.Decrypt(text));
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or InvalidOperationException or ArgumentException)
        {
            record = null;
            problem = $"{ex.GetType().Name}: {ex.Message}";
            return false;
        }
        problem = record is null ? "it holds no record" : null;
        return record is not null;
    }

    /// <summary>
    /// The record in <paramref name="path"/> (the key's file <paramref name="file"/> or its backup)
    /// when it reads and passes the check; otherwise the file is set aside and null given.
    /// </summary>
    private static DataModel? Usable(string path, string file, Func<DataModel, string?>? problemOf)
    {
        if (!TryRead(path, out DataModel? record, out string? problem))
        {
            SetAside(path, problem);
            return null;
        }
        if (problemOf?.Invoke(record) is string refusal)
        {
            string kept = StorePaths.Unusable(file, DateTime.UtcNow);
            File.Move(path, kept);
            Log.Error($"The stored file '{path}' reads but its value cannot be used ({refusal}); it was kept as '{kept}'.");
            return null;
        }
        return record;
    }

    private static void SetAside(string file, string problem)
    {
        string aside = StorePaths.SetAside(file, DateTime.UtcNow);
        File.Move(file, aside);
        Log.Error($"The stored file '{file}' cannot be read ({problem}); it was kept as '{aside}'.");
    }
}
