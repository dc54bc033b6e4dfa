
namespace Velk.Packages;

/// <summary>Runs completions on the engine's main thread: at once when already there, otherwise posted to the next frame's task stage.</summary>
internal static class MainThread
{
    /// <summary>True on the thread that steps the current engine (or when no engine runs).</summary>
    public static bool IsCurrent
    {
        get
        {
            GameEngine? engine = GameEngine.CurrentOrNull;
            return engine is null || engine.Tasks.Context.MainThreadId == Environment.CurrentManagedThreadId;
        }
    }

    public static void Run(Action action)
    {
        if (IsCurrent)
        {
            action();
            return;
        }
        GameEngine.Current.Tasks.Post(action);
    }
}
