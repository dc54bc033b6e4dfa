/*
 * Checks by table how times are converted: whole seconds to padded text, a remaining span to
 * unpadded text, dates to Unix milliseconds, and Unix seconds to a time at UTC+8. The two duration
 * writers treat zero units differently, so rows can't be moved from one table to the other. The
 * tests call static helpers and share no state.
 */
namespace VelkGame.Tests.online;

public class TimeTextTests
{
    /// <summary>
    /// Zero units are left out and don't count towards the limit: 86401 is one day and one second,
    /// so two units give "01d 01s". Units past the limit are cut, not rounded, as 86399 with one
    /// unit gives "23h". A negative duration, or a limit of 0 or 5, gives an empty text, but a
    /// duration of zero gives "00s".
    /// </summary>
    [Theory]
    [InlineData(0, 2, "00s")]
    [InlineData(59, 4, "59s")]
    [InlineData(60, 2, "01m")]
    [InlineData(3600, 2, "01h")]
    [InlineData(3599, 4, "59m 59s")]
    [InlineData(86399, 4, "23h 59m 59s")]
    [InlineData(86399, 1, "23h")]
    [InlineData(86400, 1, "01d")]
    [InlineData(86401, 2, "01d 01s")]
    [InlineData(90061, 4, "01d 01h 01m 01s")]
    [InlineData(90061, 2, "01d 01h")]
    [InlineData(8640000, 1, "100d")]
    [InlineData(59, 0, "")]
    [InlineData(59, 5, "")]
    [InlineData(-1, 2, "")]
    public void A_duration_is_written_in_at_most_the_given_units_with_two_digit_fields(long seconds, int maxUnits, string expected) =>
        Assert.Equal(expected, TimeHelper.TransSecondsToTimeString(seconds, maxUnits));

    /// <summary>
    /// Writing starts at the largest unit that isn't zero, and zero units after it are kept and
    /// counted: 86707 is 1d 0h 5m 7s, so two units give "1d 0h". A span of zero or less gives an
    /// empty text, unlike the "00s" of the other writer.
    /// </summary>
    [Theory]
    [InlineData(90, 2, "1m 30s")]
    [InlineData(90, 1, "1m")]
    [InlineData(90.5, 2, "1m 30s")]           // a part second is dropped, not rounded up
    [InlineData(89.2, 2, "1m 29s")]
    [InlineData(0.3, 2, "0s")]
    [InlineData(0.0000001, 4, "0s")]          // one tick left still reads, and is not yet over
    [InlineData(59, 3, "59s")]
    [InlineData(59.9999999, 3, "59s")]
    [InlineData(60, 4, "1m 0s")]
    [InlineData(3599.99, 2, "59m 59s")]
    [InlineData(3600, 4, "1h 0m 0s")]
    [InlineData(3600.5, 1, "1h")]
    [InlineData(86399.9, 4, "23h 59m 59s")]
    [InlineData(86400.5, 4, "1d 0h 0m 0s")]
    [InlineData(90061, 3, "1d 1h 1m")]
    [InlineData(90061.75, 4, "1d 1h 1m 1s")]
    [InlineData(86707, 4, "1d 0h 5m 7s")]
    [InlineData(86707, 2, "1d 0h")]
    [InlineData(8640000.5, 2, "100d 0h")]     // days are whole days, however many
    [InlineData(3661, 0, "")]
    [InlineData(0, 2, "")]
    [InlineData(-5, 2, "")]
    public void A_remaining_time_is_built_from_the_spans_components_in_at_most_the_given_units(double seconds, int showCount, string expected) =>
        Assert.Equal(expected, DurationText.Remaining(TimeSpan.FromSeconds(seconds), showCount));

    public static TheoryData<DateTime, long> UnixMillisecondCases => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc), 1000 },
        { new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0 },
        { new DateTime(2001, 2, 3, 4, 5, 6, 789, DateTimeKind.Utc), 981173106789 },
        // Half a millisecond before the epoch truncates toward zero, not down to -1.
        { new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(-5000), 0 },
        { new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), -1000 },
        // A local time counts as the instant it denotes.
        { new DateTime(2001, 2, 3, 4, 5, 6, 789, DateTimeKind.Utc).ToLocalTime(), 981173106789 },
    };

    /// <summary>
    /// The result is in milliseconds whatever the method's name says: one second after the epoch
    /// gives 1000.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnixMillisecondCases))]
    public void A_date_becomes_milliseconds_since_the_Unix_epoch(DateTime dateTime, long expected) =>
        Assert.Equal(expected, TimeHelper.ToUnixTimestampSeconds(dateTime));

    [Theory]
    [InlineData(0, "1970-01-01T08:00:00.0000000+08:00")]
    [InlineData(981173106, "2001-02-03T12:05:06.0000000+08:00")]
    [InlineData(-28800, "1970-01-01T00:00:00.0000000+08:00")]
    public void Unix_seconds_become_the_same_instant_in_UTC_plus_8(long unixSeconds, string expected)
    {
        DateTimeOffset time = TimeHelper.GetShangHaiTime(unixSeconds);

        // The "o" format prints the offset too, so this checks both the wall clock and the +08:00;
        // the next line checks that the instant hasn't moved. For -28800, eight hours before the
        // epoch, the clock at UTC+8 reads midnight.
        Assert.Equal(expected, time.ToString("o"));
        Assert.Equal(unixSeconds, time.ToUnixTimeSeconds());
    }
}
