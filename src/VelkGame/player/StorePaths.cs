using System.Globalization;

namespace VelkGame;

/// <summary>
/// Where the store's files live: data folder / "Config" [/ account] / key + ".json", with the
/// temporary, backup and set-aside files beside the key's file.
/// </summary>
internal static class StorePaths
{
    /// <summary>The store's folder name inside the data folder.</summary>
    public const string BaseDataPath = "Config";

    /// <summary>The folder of an account's files; the store folder itself for the empty account.</summary>
    public static string Folder(string? accountid)
    {
        string root = Path.Combine(DataFolderLock.CurrentFolder, BaseDataPath);
        return string.IsNullOrEmpty(accountid) ? root : Path.Combine(root, CheckedName(accountid, "account id"));
    }

    /// <summary>The file of a key.</summary>
    public static string File(string key, string? accountid) => Path.Combine(Folder(accountid), CheckedName(key, "key") + ".json");

    /// <summary>The copy of the last good save, for keys that keep one.</summary>
    public static string Backup(string file) => file + ".bak";

    /// <summary>Where a new save is written before it replaces the file.</summary>
    public static string Temporary(string file) => file + ".tmp";

    /// <summary>A free name for setting aside an unreadable file, saying so and when (UTC), e.g. UserInfo.json.corrupt-20261229-211500.</summary>
    public static string SetAside(string file, DateTime utcNow) => FreeName(file + ".corrupt-" + Stamp(utcNow), "");

    /// <summary>
    /// A free name for keeping a key's file (or its backup) that reads but holds a value the game
    /// cannot use: a key of its own, saying so and when (UTC), e.g. UserInfo.unreadable-20261229-211500.json,
    /// so the store itself can still read it.
    /// </summary>
    public static string Unusable(string file, DateTime utcNow) =>
        FreeName(System.IO.Path.ChangeExtension(file, null) + ".unreadable-" + Stamp(utcNow), ".json");

    private static string Stamp(DateTime utcNow) => utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>The stem with the extension, or with "-2", "-3" … before it while the name is taken.</summary>
    private static string FreeName(string stem, string extension)
    {
        string candidate = stem + extension;
        for (int n = 2; System.IO.File.Exists(candidate); n++)
        {
            candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
        }
        return candidate;
    }

    /// <summary>
    /// Keys and account ids become file and folder names: only a plain name is accepted, never a
    /// path that could reach outside the store folder.
    /// </summary>
    private static string CheckedName(string name, string what)
    {
        ArgumentNullException.ThrowIfNull(name, what);
        if (name.Length == 0 || name == "." || name == ".."
            || name.AsSpan().IndexOfAny(['/', '\\']) >= 0
            || name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"The store {what} '{name}' is not a plain file name.", what);
        }
        return name;
    }
}
