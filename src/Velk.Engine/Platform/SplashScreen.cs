namespace Velk.Engine.Platform;

/// <summary>
/// The engine's start-up splash. The host shows it for <see cref="Duration"/> seconds before the
/// first scene is drawn unless something stops it; stopping is safe from any thread.
/// </summary>
public static class SplashScreen
{
    private static volatile bool s_stopped;

    /// <summary>How long the splash stays when nothing stops it, in seconds.</summary>
    public const float Duration = 1.5f;

    /// <summary>True once the splash was stopped.</summary>
    public static bool IsStopped => s_stopped;

    /// <summary>Stops the splash at once; the first scene is drawn from the next frame on.</summary>
    public static void Stop() => s_stopped = true;

    /// <summary>Shows the splash again at the next start (used when a test boots a fresh game).</summary>
    public static void Reset() => s_stopped = false;
}

/// <summary>When a <see cref="RuntimeInitializeAttribute"/> method runs.</summary>
public enum RuntimeInitializeStage
{
    /// <summary>At process start, before the splash is shown and before the first scene exists.</summary>
    BeforeSplashScreen,

    /// <summary>After the first scene has been built.</summary>
    AfterSceneLoad,
}

/// <summary>Marks a static parameterless method that the host calls at a start-up stage.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class RuntimeInitializeAttribute(RuntimeInitializeStage stage) : Attribute
{
    public RuntimeInitializeStage Stage { get; } = stage;
}
