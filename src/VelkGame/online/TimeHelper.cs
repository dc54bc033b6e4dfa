using Velk.Engine.Core;

namespace VelkGame;

/// <summary>
/// The game's clock. It takes the time from a web server (<see cref="WebManager.GetNowWebTime"/>)
/// and from then on counts the engine's real time on top of it, so changing the device clock
/// does not move the game's "now". Every "now" is given in UTC+8.
/// </summary>
public static class TimeHelper
{
    /// <summary>The offset of every game-side time: UTC+8.</summary>
    public static readonly TimeSpan GameOffset = TimeSpan.FromHours(8);

    /// <summary>1970-01-01 00:00:00 UTC.</summary>
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly ClockPoint Unsynchronised = new(default, 0);

    // Both values in one object, replaced at once, so a reader never pairs one sync's time with another's point.
    private static volatile ClockPoint s_point = Unsynchronised;

    static TimeHelper()
    {
        GameStatics.Register(static () => s_point = Unsynchronised);
    }

    /// <summary>The engine's real time, in seconds, at which <see cref="webtime"/> was taken; 0 before the first synchronisation.</summary>
    public static double getTimePoint => s_point.TimePoint;

    /// <summary>The server's time at <see cref="getTimePoint"/>; the zero time before the first synchronisation.</summary>
    public static DateTimeOffset webtime => s_point.WebTime;

    /// <summary>
    /// Takes the time from the server, or from the device when the server cannot be reached;
    /// always completes. The request's whole latency is added to the answer. A later call that
    /// completes after an earlier one replaces its values.
    /// </summary>
    public static async Task InitTime()
    {
        // Latency on the engine's monotonic clock: the device clock may jump during the request.
        double start = RealTime();
        DateTimeOffset server = await WebManager.Instance.GetNowWebTime();
        double end = RealTime();
        s_point = new ClockPoint(server + TimeSpan.FromSeconds(end - start), end);
    }

    /// <summary>The current moment, in UTC+8.</summary>
    public static DateTimeOffset DateTimeNow()
    {
        ClockPoint point = s_point;
        return (point.WebTime + TimeSpan.FromSeconds(RealTime() - point.TimePoint)).ToOffset(GameOffset);
    }

    /// <summary>The moment of <paramref name="unitimecode"/> (Unix seconds), in UTC+8.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value lies outside the years 1 to 9999.</exception>
    public static DateTimeOffset GetShangHaiTime(long unitimecode) =>
        DateTimeOffset.FromUnixTimeSeconds(unitimecode).ToOffset(GameOffset);

    /// <summary>True when the moment <paramref name="TargetTimeStamp"/> (Unix seconds) has been reached or passed.</summary>
    public static bool CheckTime(long TargetTimeStamp) =>
        (GetShangHaiTime(TargetTimeStamp) - DateTimeNow()).TotalSeconds <= 0;

    /// <summary>
    /// The time left until <paramref name="targetTimeStamp"/> (Unix seconds) in at most
    /// <paramref name="showCount"/> units ("1m 30s"); empty once it has been reached.
    /// </summary>
    public static string NowTimeToTargetTimeStampShowString(long targetTimeStamp, int showCount) =>
        DurationText.Remaining(GetShangHaiTime(targetTimeStamp) - DateTimeNow(), showCount);

    /// <summary>
    /// <paramref name="timeSeconds"/> as a duration in at most <paramref name="maxUnits"/> (1 to 4)
    /// units with two-digit fields ("01d 01h"); "00s" for zero; empty when negative or when the
    /// unit count is outside 1 to 4.
    /// </summary>
    public static string TransSecondsToTimeString(long timeSeconds, int maxUnits) =>
        DurationText.Fields(timeSeconds, maxUnits);

    /// <summary>
    /// Milliseconds (despite the name) from the Unix epoch to <paramref name="dateTime"/> converted
    /// to UTC (an unspecified kind counts as local time), truncated toward zero.
    /// </summary>
    public static long ToUnixTimestampSeconds(DateTime dateTime) =>
        (dateTime.ToUniversalTime() - UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;

    private static double RealTime() => Engine.Current.Time.RealtimeSinceStartup;

    private sealed record ClockPoint(DateTimeOffset WebTime, double TimePoint);
}
