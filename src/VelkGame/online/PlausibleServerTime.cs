namespace VelkGame;

/// <summary>
/// The years in which a time server's answer is believed: from 2000-01-01 up to, not including,
/// 2100-01-01 (UTC). A server clock outside them is broken (reset to 1970 or year 1, or set to
/// the year 9999), and counting the game's time on top of such a value could run past the last
/// representable date. The range is fixed rather than taken around the device clock, because the
/// device clock is what the server's time exists to overrule.
/// </summary>
public static class PlausibleServerTime
{
    /// <summary>The earliest server time believed.</summary>
    public static readonly DateTimeOffset Earliest = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The first server time no longer believed.</summary>
    public static readonly DateTimeOffset End = new(2100, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>True when <paramref name="serverTime"/> lies in the believed years.</summary>
    public static bool Contains(DateTimeOffset serverTime) => serverTime >= Earliest && serverTime < End;
}
