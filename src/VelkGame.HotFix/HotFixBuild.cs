namespace VelkGame.HotFix;

/// <summary>Facts about the loaded hot-fix assembly.</summary>
public static class HotFixBuild
{
    /// <summary>The version this assembly was built with ("1.0.0").</summary>
    public static string Version { get; } = typeof(HotFixBuild).Assembly.GetName().Version!.ToString(3);
}
