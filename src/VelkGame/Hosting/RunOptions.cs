namespace VelkGame.Hosting;

/// <summary>
/// The options of the game running in this process, for the game's own code to read: the host
/// hands over its options with every boot, and nothing else sets them (a test sets them through
/// the options it boots the test host with). Until a boot, the defaults of <see cref="GameOptions"/>.
/// </summary>
public static class RunOptions
{
    /// <summary>The options of the current (or last) boot.</summary>
    public static GameOptions Current { get; private set; } = new();

    /// <summary>Called by the host at the start of each boot.</summary>
    internal static void Begin(GameOptions options) => Current = options;
}
