using Velk.Engine.Platform;

namespace VelkGame;

/// <summary>Stops the engine's start-up splash as soon as the process starts.</summary>
public static class StopLogo
{
    /// <summary>Called by the host before the splash is shown; hands the stop to a worker thread.</summary>
    [RuntimeInitialize(RuntimeInitializeStage.BeforeSplashScreen)]
    public static void BeforeSplashScreen() => _ = Task.Run(AsyncSkip);

    /// <summary>Runs on a worker thread and tells the engine to stop its splash at once.</summary>
    public static void AsyncSkip() => SplashScreen.Stop();
}
