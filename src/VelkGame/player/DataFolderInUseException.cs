namespace VelkGame;

/// <summary>Another running copy of the game holds the data folder, so this one must not write there.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"The data folder '{folder}' is in use by another running copy of the game. Close that copy, or start this one with another data folder (--data-dir).", inner)
{
    /// <summary>The full path of the held folder.</summary>
    public string Folder { get; } = folder;
}
