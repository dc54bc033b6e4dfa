namespace VelkGame;

/// <summary>
/// The record in every store file: the key, the account folder and one typed value. The field
/// names and their order are the member names and order of the stored JSON.
/// </summary>
public sealed class DataModel
{
    /// <summary>Account sub-folder of the store; the game always uses the empty string.</summary>
    public string? accountid;
    public bool bool_Value;
    public float float_Value;
    /// <summary>Value of an int entry; settings store their bools here as 1 or 0.</summary>
    public int int_Value;
    /// <summary>The entry's key, also its file name.</summary>
    public string? key;
    public long long_Value;
    /// <summary>Value of a string entry; left out of the JSON when unset.</summary>
    public string? str_Value;
}
