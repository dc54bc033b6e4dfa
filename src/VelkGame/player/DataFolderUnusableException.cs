namespace VelkGame;

/// <summary>
/// The data folder cannot be created or written (it is a file, the drive is read-only or full,
/// its name is too long), so the game cannot keep the player's saves there.
/// </summary>
public sealed class DataFolderUnusableException(string folder, string problem, Exception inner)
    : IOException($"The data folder '{folder}' cannot be used: {problem}. Put that right, or start the game with another data folder (--data-dir).", inner)
{
    /// <summary>The full path of the folder.</summary>
    public string Folder { get; } = folder;

    /// <summary>What is wrong with it, in words ("the disk is full").</summary>
    public string Problem { get; } = problem;
}
