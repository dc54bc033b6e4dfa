using System.Globalization;
using System.Text;

namespace VelkGame;

/// <summary>Builds the short duration texts of timers ("1m 30s", "01d 01h").</summary>
internal static class DurationText
{
    private const long SecondsPerDay = 86400;
    private const long SecondsPerHour = 3600;
    private const long SecondsPerMinute = 60;

    /// <summary>
    /// A remaining time in at most <paramref name="showCount"/> units, largest first, numbers
    /// without leading zeros ("1d 2h", "1m 30s"): the whole days, then the span's hours, minutes
    /// and seconds components, so a part second is dropped (90.5 s reads "1m 30s", 0.3 s "0s").
    /// Empty once the time is up.
    /// </summary>
    public static string Remaining(TimeSpan span, int showCount)
    {
        if (span <= TimeSpan.Zero)
        {
            return string.Empty;
        }
        var text = new StringBuilder();
        if (showCount > 0 && span.TotalDays >= 1)
        {
            Append(text, "{0}d ", span.Days);
            showCount--;
        }
        if (showCount > 0 && span.TotalHours >= 1)
        {
            Append(text, "{0}h ", span.Hours);
            showCount--;
        }
        if (showCount > 0 && span.TotalMinutes >= 1)
        {
            Append(text, "{0}m ", span.Minutes);
            showCount--;
        }
        if (showCount > 0)
        {
            Append(text, "{0}s ", span.Seconds);
        }
        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// A duration of whole seconds in at most <paramref name="maxUnits"/> (1 to 4) units with
    /// two-digit fields, skipping empty hours, minutes and seconds ("01d 01s"); "00s" for zero.
    /// Empty for a negative duration or a unit count outside 1 to 4.
    /// </summary>
    public static string Fields(long timeSeconds, int maxUnits)
    {
        if (timeSeconds < 0 || maxUnits <= 0 || maxUnits > 4)
        {
            return string.Empty;
        }
        var text = new StringBuilder();
        if (timeSeconds >= SecondsPerDay)
        {
            Append(text, "{0:00}d ", timeSeconds / SecondsPerDay);
            maxUnits--;
        }
        long dayRest = timeSeconds % SecondsPerDay;
        if (dayRest >= SecondsPerHour && maxUnits > 0)
        {
            Append(text, "{0:00}h ", dayRest / SecondsPerHour);
            maxUnits--;
        }
        long hourRest = dayRest % SecondsPerHour;
        if (hourRest >= SecondsPerMinute && maxUnits > 0)
        {
            Append(text, "{0:00}m ", hourRest / SecondsPerMinute);
            maxUnits--;
        }
        if (hourRest % SecondsPerMinute != 0 && maxUnits > 0)
        {
            Append(text, "{0:00}s ", hourRest % SecondsPerMinute);
        }
        return text.Length == 0 ? "00s" : text.ToString().Trim();
    }

    private static void Append(StringBuilder text, string format, long value) =>
        text.AppendFormat(CultureInfo.InvariantCulture, format, value);
}
