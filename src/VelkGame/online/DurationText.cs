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
    /// without leading zeros ("1d 2h", "1m 30s"). Empty once the time is up. Part seconds count
    /// as a whole second, so a countdown never reads "0s" before it has run out.
    /// </summary>
    public static string Remaining(TimeSpan span, int showCount)
    {
        if (span <= TimeSpan.Zero)
        {
            return string.Empty;
        }
        TimeSpan whole = TimeSpan.FromSeconds(Math.Ceiling(span.TotalSeconds));
        var text = new StringBuilder();
        if (showCount > 0 && whole.TotalDays >= 1)
        {
            Append(text, "{0}d ", whole.Days);
            showCount--;
        }
        if (showCount > 0 && whole.TotalHours >= 1)
        {
            Append(text, "{0}h ", whole.Hours);
            showCount--;
        }
        if (showCount > 0 && whole.TotalMinutes >= 1)
        {
            Append(text, "{0}m ", whole.Minutes);
            showCount--;
        }
        if (showCount > 0)
        {
            Append(text, "{0}s ", whole.Seconds);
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
