namespace VelkGame;

/// <summary>
/// The game's key/value store: one encrypted file per key under the data folder's "Config" folder
/// (a sub-folder per account id; the game always uses the empty account id). Every call goes to
/// the file system; nothing is cached. Writes are atomic and an unreadable file is set aside, not
/// overwritten (see <see cref="StoreFile"/>).
/// </summary>
public static class LocalDataHelper
{
    /// <summary>The store's folder name inside the data folder.</summary>
    public const string BaseDataPath = StorePaths.BaseDataPath;

    /// <summary>Registry of keys written so far; absent until <see cref="InitPKey"/> or <see cref="SetPKey"/>.</summary>
    private static Dictionary<string, bool>? allkeys;

    static LocalDataHelper()
    {
        GameStatics.Register(static () => allkeys = null);
    }

    public static void SetString(string key, string value, string accountid = "") =>
        SaveData(new DataModel { key = key, accountid = accountid, str_Value = value });

    public static void SetLong(string key, long value, string accountid = "") =>
        SaveData(new DataModel { key = key, accountid = accountid, long_Value = value });

    public static void SetInt(string key, int value, string accountid = "") =>
        SaveData(new DataModel { key = key, accountid = accountid, int_Value = value });

    public static void SetFloat(string key, float value, string accountid = "") =>
        SaveData(new DataModel { key = key, accountid = accountid, float_Value = value });

    public static void SetBool(string key, bool value, string accountid = "") =>
        SaveData(new DataModel { key = key, accountid = accountid, bool_Value = value });

    /// <summary>The stored string; "" when nothing (or no string) is stored.</summary>
    public static string GetString(string key, string accountid = "") => LoadData(key, accountid)?.str_Value ?? "";

    public static long GetLong(string key, string accountid = "") => LoadData(key, accountid)?.long_Value ?? 0;

    public static int GetInt(string key, string accountid = "") => LoadData(key, accountid)?.int_Value ?? 0;

    public static float GetFloat(string key, string accountid = "") => LoadData(key, accountid)?.float_Value ?? 0;

    public static bool GetBool(string key, string accountid = "") => LoadData(key, accountid)?.bool_Value ?? false;

    /// <summary>
    /// The stored string when <paramref name="problemOf"/> finds nothing wrong with it (it answers
    /// why a string cannot be used, or null). A stored string it refuses, the empty one included, is
    /// kept aside as "&lt;key&gt;.unreadable-…" and the backup tried, as for a file that cannot be read;
    /// "" when nothing usable is stored.
    /// </summary>
    internal static string GetUsableString(string key, Func<string, string?> problemOf, string accountid = "") =>
        StoreFile.Read(StorePaths.File(key, accountid), StoreKeys.KeepsBackup(key), record => problemOf(record.str_Value ?? ""))?.str_Value ?? "";

    /// <summary>True when the key's file exists.</summary>
    public static bool HasKey(string key, string accountid = "") => File.Exists(StorePaths.File(key, accountid));

    /// <summary>Deletes the key's file and its backup, if they exist.</summary>
    public static void DeleteKey(string key, string accountid = "")
    {
        string file = StorePaths.File(key, accountid);
        // Backup first: a stop in between must not leave a lone backup that would come back as the value.
        File.Delete(StorePaths.Backup(file));
        File.Delete(file);
    }

    /// <summary>Deletes every file directly inside the account's store folder (sub-folders untouched), if the folder exists.</summary>
    public static void DeleteAll(string accountid = "")
    {
        string folder = StorePaths.Folder(accountid);
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (string file in Directory.GetFiles(folder))
        {
            File.Delete(file);
        }
    }

    /// <summary>Registers a key as written and stores the whole registry under "PKey".</summary>
    public static void SetPKey(string key)
    {
        allkeys ??= [];
        allkeys[key] = true;
        SetString(StoreKeys.PKey, VelkJsonUtility.Serialize(allkeys)!);
    }

    /// <summary>Loads the key registry from "PKey"; nothing stored gives an empty registry.</summary>
    public static void InitPKey()
    {
        string text = GetString(StoreKeys.PKey);
        allkeys = text.Length == 0 ? [] : VelkJsonUtility.Deserialize<Dictionary<string, bool>>(text) ?? [];
    }

    /// <summary>True when the key is registered, or when no registry is loaded.</summary>
    public static bool CheckKey(string key) => allkeys is null || allkeys.ContainsKey(key);

    /// <summary>The record under the key, or null when nothing readable is stored. For the settings facade.</summary>
    internal static DataModel? LoadData(string key, string accountid = "") =>
        StoreFile.Read(StorePaths.File(key, accountid), StoreKeys.KeepsBackup(key));

    private static void SaveData(DataModel record)
    {
        StoreFile.Write(GetFilePath(record), record, StoreKeys.KeepsBackup(record.key!));
        if (!CheckKey(record.key!))
        {
            SetPKey(record.key!);
        }
    }

    private static string GetFilePath(DataModel record) => StorePaths.File(record.key!, record.accountid);
}
