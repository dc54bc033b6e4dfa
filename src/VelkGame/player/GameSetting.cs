namespace VelkGame;

/// <summary>
/// Settings on top of the store (empty account id). A getter answers the caller's default when
/// the key was never stored, or when its file could not be read back. A setter writes only when
/// the stored value differs (or nothing readable is stored), so setting what is already there
/// touches no file: a read-only or full drive then stops nothing that needed no write.
/// </summary>
public static class GameSetting
{
    /// <summary>True when the stored int is 1; the default when nothing is stored.</summary>
    public static bool GetBool(string name, bool defaultValue) =>
        Stored(name) is DataModel record ? record.int_Value == 1 : defaultValue;

    /// <summary>Stores the bool as the int 1 or 0.</summary>
    public static void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    public static float GetFloat(string name, float defaultValue) =>
        Stored(name) is DataModel record ? record.float_Value : defaultValue;

    public static void SetFloat(string name, float value)
    {
        // Equals, not ==, so a stored NaN counts as unchanged too.
        if (Stored(name) is not DataModel record || !record.float_Value.Equals(value))
        {
            LocalDataHelper.SetFloat(name, value);
        }
    }

    public static int GetInt(string name, int defaultValue) =>
        Stored(name) is DataModel record ? record.int_Value : defaultValue;

    public static void SetInt(string name, int value)
    {
        if (Stored(name) is not DataModel record || record.int_Value != value)
        {
            LocalDataHelper.SetInt(name, value);
        }
    }

    private static DataModel? Stored(string name) => LocalDataHelper.HasKey(name) ? LocalDataHelper.LoadData(name) : null;
}
