namespace Velk.Engine.Tasks;

/// <summary>Awaitable waits on the running engine's frame loop.</summary>
public static class GameTask
{
    /// <summary>Waits <paramref name="milliseconds"/> of scaled game time.</summary>
    public static Task Delay(int milliseconds) => Core.Engine.Current.Tasks.Delay(milliseconds);

    /// <summary>Waits <paramref name="milliseconds"/> of unscaled time.</summary>
    public static Task DelayRealtime(int milliseconds) => Core.Engine.Current.Tasks.DelayRealtime(milliseconds);

    /// <summary>Waits until the next frame.</summary>
    public static Task NextFrame() => Core.Engine.Current.Tasks.NextFrame();
}
