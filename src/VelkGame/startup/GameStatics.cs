namespace VelkGame;

/// <summary>
/// The game's process-wide state (entry statics, singletons) registers how to clear itself here,
/// so a host can boot a fresh game in the same process, as the tests do.
/// </summary>
internal static class GameStatics
{
    private static readonly object s_lock = new();
    private static readonly List<Action> s_resets = [];

    /// <summary>Adds a reset; called once per static holder, from its type initialiser.</summary>
    public static void Register(Action reset)
    {
        lock (s_lock)
        {
            s_resets.Add(reset);
        }
    }

    /// <summary>Clears every registered holder.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_lock)
        {
            resets = [.. s_resets];
        }
        foreach (Action reset in resets)
        {
            reset();
        }
    }
}
