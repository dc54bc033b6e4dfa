using System.Diagnostics;
using Velk.Engine.Diagnostics;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.online;

public sealed class ClockSyncTests : IDisposable
{
    private const string ServerDate = "Sat, 03 Feb 2001 04:05:06 GMT";
    private static readonly DateTimeOffset ServerTime = new(2001, 2, 3, 4, 5, 6, TimeSpan.Zero);

    private readonly ClockFixture _clock = new();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public async Task The_clock_takes_the_servers_Date_and_counts_real_time_on_top_in_UTC_plus_8()
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: " + ServerDate);
        _clock.Boot(server.Address.ToString());

        await TimeHelper.InitTime();

        // The whole request latency is added to the server's answer.
        Assert.InRange(TimeHelper.webtime, ServerTime, ServerTime.AddSeconds(2));
        Assert.InRange(TimeHelper.getTimePoint, 0.0, _clock.RealTime);
        AssertNowFollowsRealTime();
        Thread.Sleep(250);
        AssertNowFollowsRealTime();
        Assert.Equal(TimeSpan.FromHours(8), TimeHelper.DateTimeNow().Offset);
        Assert.Equal(12, TimeHelper.DateTimeNow().Hour);
        Assert.Empty(_clock.Lines(LogLevel.Warning));
    }

    [Fact]
    public async Task The_time_request_asks_for_headers_only_and_past_any_cache()
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: " + ServerDate);
        _clock.Boot(server.Address.ToString());

        await WebManager.Instance.GetNowWebTime();

        string head = Assert.Single(server.RequestHeads);
        Assert.StartsWith("HEAD /time HTTP/1.1\r\n", head, StringComparison.Ordinal);
        Assert.Contains("\r\nCache-Control: no-cache", head, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("404 Not Found")]
    [InlineData("301 Moved Permanently", "Location: http://127.0.0.1:9/elsewhere")]
    [InlineData("500 Internal Server Error")]
    public async Task Any_answer_with_a_Date_serves_whatever_its_status(string status, params string[] moreHeaders)
    {
        await using var server = LoopbackTimeServer.Answering(status, ["Date: " + ServerDate, .. moreHeaders]);
        _clock.Boot(server.Address.ToString());

        Assert.Equal(ServerTime, await WebManager.Instance.GetNowWebTime());
        Assert.Single(server.RequestHeads);
    }

    [Fact]
    public async Task Remaining_time_and_reached_moments_are_measured_against_the_server_clock()
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: " + ServerDate);
        _clock.Boot(server.Address.ToString());
        await TimeHelper.InitTime();
        long serverSeconds = ServerTime.ToUnixTimeSeconds();

        // The clock stands past the server's answer by the request's latency and the moments since,
        // well under a second: a target 91 s after the answer has 90 whole seconds and a part left,
        // and one a second after it only a part.
        Assert.Equal("1m 30s", TimeHelper.NowTimeToTargetTimeStampShowString(serverSeconds + 91, 2));
        Assert.Equal("1m", TimeHelper.NowTimeToTargetTimeStampShowString(serverSeconds + 91, 1));
        Assert.Equal("0s", TimeHelper.NowTimeToTargetTimeStampShowString(serverSeconds + 1, 2));
        Assert.Equal("", TimeHelper.NowTimeToTargetTimeStampShowString(serverSeconds - 1, 2));
        Assert.True(TimeHelper.CheckTime(serverSeconds - 1));
        Assert.False(TimeHelper.CheckTime(serverSeconds + 90));
        Assert.False(TimeHelper.CheckTime(DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60), "the device clock must not decide");
    }

    public static TheoryData<string, string[]> UnreadableDateAnswers => new()
    {
        { "no Date header", [] },
        { "an empty Date", ["Date: "] },
        { "a word for a date", ["Date: yesterday"] },
        { "a date in another pattern", ["Date: 2001-02-03T04:05:06Z"] },
        { "an impossible day", ["Date: Sat, 32 Feb 2001 04:05:06 GMT"] },
    };

    [Theory]
    [MemberData(nameof(UnreadableDateAnswers))]
    public async Task An_answer_without_a_readable_Date_leaves_the_clock_on_the_device(string why, string[] headers)
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", headers);
        _clock.Boot(server.Address.ToString());

        await AssertFallsBackToTheDeviceQuickly(TimeSpan.FromSeconds(2), why);
        Assert.Contains("without a readable Date header", Assert.Single(_clock.Lines(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Fri, 31 Dec 9999 23:59:59 GMT")]
    [InlineData("Mon, 01 Jan 0001 00:00:00 GMT")]
    [InlineData("Thu, 01 Jan 1970 00:00:00 GMT")]
    [InlineData("Fri, 31 Dec 1999 23:59:59 GMT")]
    [InlineData("Fri, 01 Jan 2100 00:00:00 GMT")]
    public async Task A_server_time_outside_the_plausible_years_leaves_the_clock_on_the_device(string date)
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: " + date);
        _clock.Boot(server.Address.ToString());

        await AssertFallsBackToTheDeviceQuickly(TimeSpan.FromSeconds(2), date);
        string warning = Assert.Single(_clock.Lines(LogLevel.Warning));
        Assert.Contains("implausible time " + date, warning, StringComparison.Ordinal);
        Assert.Contains("The clock follows the device.", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Sat, 01 Jan 2000 00:00:00 GMT")]
    [InlineData("Thu, 31 Dec 2099 23:59:59 GMT")]
    public async Task A_server_time_at_the_edges_of_the_plausible_years_serves(string date)
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: " + date);
        _clock.Boot(server.Address.ToString());

        Assert.Equal(DateTimeOffset.Parse(date, System.Globalization.CultureInfo.InvariantCulture), await WebManager.Instance.GetNowWebTime());
        Assert.Empty(_clock.Lines(LogLevel.Warning));
    }

    [Fact]
    public async Task A_refused_connection_leaves_the_clock_on_the_device_at_once()
    {
        _clock.Boot(TestGame.UnreachableTimeServer);

        await AssertFallsBackToTheDeviceQuickly(TimeSpan.FromSeconds(2), "refused");
        Assert.Contains("could not be reached", Assert.Single(_clock.Lines(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_that_never_answers_is_given_up_after_the_short_time_out()
    {
        await using var server = LoopbackTimeServer.Stalling();
        _clock.Boot(server.Address.ToString());

        await AssertFallsBackToTheDeviceQuickly(WebManager.TimeRequestTimeout + TimeSpan.FromSeconds(1.5), "stalled");
        Assert.Single(server.RequestHeads);
        Assert.Contains("did not answer in time", Assert.Single(_clock.Lines(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("")]
    [InlineData("/time")]
    [InlineData("ftp://127.0.0.1/time")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://user:secret@127.0.0.1/time")]
    public async Task An_unusable_address_setting_leaves_the_clock_on_the_device_with_one_line(string address)
    {
        _clock.Boot(address);

        await AssertFallsBackToTheDeviceQuickly(TimeSpan.FromSeconds(1), address);
        string line = Assert.Single(_clock.Lines(LogLevel.Warning));
        Assert.Contains("time server address", line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_environment_variable_sets_the_address_and_is_checked_like_any_setting()
    {
        await using var server = LoopbackTimeServer.Answering("200 OK", "Date: " + ServerDate);
        _clock.Boot(EnvironmentOptions.Read(TimeServerVariable(" " + server.Address + " ")));

        Assert.Equal(ServerTime, await WebManager.Instance.GetNowWebTime());

        _clock.Boot(EnvironmentOptions.Read(TimeServerVariable("gopher://127.0.0.1/")));
        await AssertFallsBackToTheDeviceQuickly(TimeSpan.FromSeconds(1), "environment");
        Assert.Contains(EnvironmentOptions.TimeServerVariable, Assert.Single(_clock.Lines(LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>An environment with only the time server variable set, to <paramref name="value"/>.</summary>
    private static Func<string, string?> TimeServerVariable(string value) =>
        name => name == EnvironmentOptions.TimeServerVariable ? value : null;

    [Fact]
    public async Task Repeated_failures_warn_once_and_a_recovery_is_reported()
    {
        // Two answers without a Date, then one with it.
        await using var server = LoopbackTimeServer.AnsweringInTurn([], [], ["Date: " + ServerDate]);
        _clock.Boot(server.Address.ToString());

        await TimeHelper.InitTime();
        await TimeHelper.InitTime();
        await TimeHelper.InitTime();

        Assert.Single(_clock.Lines(LogLevel.Warning));
        Assert.Single(_clock.Lines(LogLevel.Debug));
        Assert.Contains("answered again", Assert.Single(_clock.Lines(LogLevel.Info)), StringComparison.Ordinal);
        Assert.InRange(TimeHelper.webtime, ServerTime, ServerTime.AddSeconds(2));
    }

    [Fact]
    public void Before_the_first_synchronisation_the_clock_holds_the_zero_time()
    {
        Assert.Equal(default, TimeHelper.webtime);
        Assert.Equal(0, TimeHelper.getTimePoint);
    }

    private async Task AssertFallsBackToTheDeviceQuickly(TimeSpan limit, string why)
    {
        var watch = Stopwatch.StartNew();
        await TimeHelper.InitTime();
        watch.Stop();

        Assert.True(watch.Elapsed < limit, $"{why}: took {watch.Elapsed.TotalSeconds:0.00} s");
        Assert.InRange(TimeHelper.DateTimeNow(), DateTimeOffset.UtcNow.AddSeconds(-0.5), DateTimeOffset.UtcNow.AddSeconds(0.5));
        Assert.Equal(TimeSpan.FromHours(8), TimeHelper.DateTimeNow().Offset);
    }

    /// <summary>"Now" lies between the server time plus the real time elapsed just before and just after reading it.</summary>
    private void AssertNowFollowsRealTime()
    {
        double before = _clock.RealTime;
        DateTimeOffset now = TimeHelper.DateTimeNow();
        double after = _clock.RealTime;
        Assert.InRange(now,
            TimeHelper.webtime.AddSeconds(before - TimeHelper.getTimePoint),
            TimeHelper.webtime.AddSeconds(after - TimeHelper.getTimePoint));
    }
}
