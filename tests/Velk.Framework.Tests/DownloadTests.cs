/*
 * Runs real downloads against a loopback server and checks what is reported and what is left on
 * disk. The constructor subscribes to the success and failure events, whose handlers copy the
 * results into lists. A test queues a download, steps the engine until a report arrives, then
 * examines those lists, the requests the server saw and the target folder. Limits, paths and
 * addresses that are refused on queuing throw at once instead, and leave both download counts at
 * zero.
 */
using Velk.Framework.Download;
using Velk.Framework.Events;
using Velk.Framework.Tests.Support;

namespace Velk.Framework.Tests;

public sealed class DownloadTests : FrameworkFixture
{
    /// <summary>
    /// Longest time a test waits for a report. It is above the 4 and 5 second bounds that some
    /// tests assert, so a slow download fails on its own bound with the measured time.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// A new name per test instance, so leftovers of one test cannot satisfy or upset another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"velk-download-{Guid.NewGuid():N}");
    private readonly DownloadComponent _downloads;
    private readonly List<(int SerialId, string Path, string Uri, long Length, object? UserData)> _successes = [];
    private readonly List<(int SerialId, string Path, string Uri, string Error, object? UserData)> _failures = [];
    /// <summary>
    /// A set, so comparing it with the one main thread id proves that no handler ran on another
    /// thread.
    /// </summary>
    private readonly HashSet<int> _handlerThreads = [];

    public DownloadTests()
    {
        var events = Root.AddComponent<EventComponent>();
        _downloads = Root.AddComponent<DownloadComponent>();
        events.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) =>
        {
            // The values are copied out instead of keeping the event, because the event component
            // clears events and returns them to a pool after delivery.
            var s = (DownloadSuccessEventArgs)e;
            _handlerThreads.Add(Environment.CurrentManagedThreadId);
            _successes.Add((s.SerialId, s.DownloadPath, s.DownloadUri, s.Length, s.UserData));
        });
        events.Subscribe(DownloadFailureEventArgs.EventId, (_, e) =>
        {
            var f = (DownloadFailureEventArgs)e;
            _handlerThreads.Add(Environment.CurrentManagedThreadId);
            _failures.Add((f.SerialId, f.DownloadPath, f.DownloadUri, f.ErrorMessage, f.UserData));
        });
    }

    /// <summary>
    /// Neither the folder nor its nested subfolder is created by the tests, so the download has to
    /// create both.
    /// </summary>
    private string Destination(string name) => Path.Combine(_folder, "nested", name);

    /// <summary>
    /// True on the first report of either kind, so an unexpected failure shows up in the next
    /// assert with its message instead of using up the whole wait. Tests that need two reports pass
    /// their own condition.
    /// </summary>
    private bool Finished() => _successes.Count + _failures.Count > 0;

    [Fact]
    public void A_file_arrives_whole_and_success_is_reported_on_the_main_thread()
    {
        string path = Destination("picture.png");
        object userData = new();

        int serial = _downloads.AddDownload(path, _server.Url("/file"), userData);

        Assert.True(StepUntil(Finished, Limit));
        var success = Assert.Single(_successes);
        Assert.Equal((serial, path, _server.Url("/file"), (long)_server.Payload.Length), (success.SerialId, success.Path, success.Uri, success.Length));
        Assert.Same(userData, success.UserData);
        Assert.Equal(_server.Payload, File.ReadAllBytes(path));
        Assert.Equal([Environment.CurrentManagedThreadId], _handlerThreads);
        // The target must be the one file in its folder, so a partial file left beside it fails
        // the test.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "/missing", "404" },
        { "/truncated", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_reports_why_and_leaves_no_file(string route, string expected)
    {
        string path = Destination("failed.bin");

        int serial = _downloads.AddDownload(path, _server.Url(route), "mine");

        Assert.True(StepUntil(Finished, Limit));
        var failure = Assert.Single(_failures);
        // The cast gives both tuples the same element types, as the recorded user data is an
        // object.
        Assert.Equal((serial, path, _server.Url(route), (object?)"mine"), (failure.SerialId, failure.Path, failure.Uri, failure.UserData));
        Assert.Contains(expected, failure.Error);
        // Some reason must be given on each route, including the one for which no particular word
        // is expected.
        Assert.NotEqual("", failure.Error);
        Assert.Empty(_successes);
        Assert.Equal([Environment.CurrentManagedThreadId], _handlerThreads);
        AssertNothingWritten(path);
    }

    [Theory]
    [InlineData("/file")]       // the announced length is too long
    [InlineData("/chunked")]    // no length announced: the bytes received are counted
    public void A_file_longer_than_its_limit_fails_and_leaves_no_file(string route)
    {
        string path = Destination("limited.bin");

        // One byte less than the payload, the smallest overrun there can be, so an off-by-one in
        // either length check shows up.
        _downloads.AddDownload(path, _server.Url(route), limits: new DownloadLimits { MaxLength = _server.Payload.Length - 1 });

        Assert.True(StepUntil(Finished, Limit));
        Assert.Contains("allowed", Assert.Single(_failures).Error);
        AssertNothingWritten(path);
    }

    [Fact]
    public void A_refused_connection_fails_quickly()
    {
        string path = Destination("refused.bin");
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // Port 1 on loopback has no listener: the connection is refused at once.
        _downloads.AddDownload(path, "http://127.0.0.1:1/file");

        Assert.True(StepUntil(Finished, Limit));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Single(_failures);
        AssertNothingWritten(path);
    }

    [Fact]
    public void A_server_that_sends_nothing_fails_after_the_timeout()
    {
        string path = Destination("stalled.bin");
        // In seconds. It limits the wait for data, not the whole download; the deadline test below
        // keeps bytes coming to tell the two apart.
        _downloads.Timeout = 0.3f;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        _downloads.AddDownload(path, _server.Url("/stall"));

        Assert.True(StepUntil(Finished, Limit));
        // The lower bound proves that the timeout was waited for and that nothing else failed
        // first; it sits 0.05 s under the timeout to allow for timer inaccuracy.
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.25), TimeSpan.FromSeconds(4));
        Assert.Contains("No data arrived for 0.3 s", Assert.Single(_failures).Error);
        AssertNothingWritten(path);
    }

    /// <summary>
    /// With a single agent the stalled download blocks the second one. Removing it must free the
    /// agent, or the second would not finish within the limit.
    /// </summary>
    [Fact]
    public void Agents_limit_concurrent_downloads_and_a_removed_download_reports_nothing()
    {
        _downloads.AgentCount = 1;
        int stalled = _downloads.AddDownload(Destination("stalled.bin"), _server.Url("/stall"));
        int waiting = _downloads.AddDownload(Destination("next.bin"), _server.Url("/file"));
        // No frame has run yet: the first download takes the agent inside AddDownload and the
        // second is left waiting.
        Assert.Equal((1, 1), (_downloads.WorkingCount, _downloads.WaitingCount));

        Assert.True(_downloads.RemoveDownload(stalled));

        Assert.True(StepUntil(Finished, Limit));
        Assert.Equal(waiting, Assert.Single(_successes).SerialId);
        Assert.Empty(_failures);
        // The serial is already gone, so a second removal answers false and does not throw.
        Assert.False(_downloads.RemoveDownload(stalled));
        AssertNothingWritten(Destination("stalled.bin"));
    }

    /// <summary>Refuses every address whose path is /file.</summary>
    private static bool NotTheFile(Uri address, out string problem)
    {
        // AbsolutePath leaves out the query, so /redirect?to=/file passes this rule and the
        // refusal comes at the redirect's target.
        problem = address.AbsolutePath == "/file" ? $"'{address}' is not for this download." : "";
        return problem.Length == 0;
    }

    /// <summary>
    /// In the second row the inner query is percent-encoded so that it survives the first hop: the
    /// server is asked for the outer redirect, then for /redirect?to=/file, then for /file.
    /// </summary>
    [Theory]
    [InlineData("/redirect?to=/file")]                          // a relative address
    [InlineData("/redirect?to=/redirect%3Fto%3D/file")]         // two redirects
    public void A_redirect_the_rule_allows_is_followed(string route)
    {
        string path = Destination("moved.bin");
        var limits = new DownloadLimits { AddressRule = RedirectFollower.HttpOrHttps };

        _downloads.AddDownload(path, _server.Url(route), limits: limits);

        Assert.True(StepUntil(Finished, Limit));
        Assert.Empty(_failures);
        Assert.Equal(_server.Payload, File.ReadAllBytes(path));
        // The file must be the last thing asked for, which shows that the hops were really
        // followed.
        Assert.Equal("/file", _server.Requested.Last());
    }

    /// <summary>
    /// The first row needs a rule to be refused. The other two pass no limits at all, so the scheme
    /// check and the cap on redirects must hold by default.
    /// </summary>
    public static TheoryData<string, DownloadLimits?, string> RefusedRedirects => new()
    {
        { "/redirect?to=/file", new DownloadLimits { AddressRule = NotTheFile }, "is not for this download" },
        { "/redirect?to=ftp://127.0.0.1/file", null, "is not an http or https address" },
        { "/loop", null, $"more than {RedirectFollower.MaxRedirects} times" },
    };

    [Theory]
    [MemberData(nameof(RefusedRedirects))]
    public void A_redirect_to_a_refused_address_fails_before_that_address_is_asked(string route, DownloadLimits? limits, string reported)
    {
        string path = Destination("refused.bin");

        _downloads.AddDownload(path, _server.Url(route), limits: limits);

        Assert.True(StepUntil(Finished, Limit));
        Assert.Contains(reported, Assert.Single(_failures).Error);
        Assert.DoesNotContain("/file", _server.Requested);
        // The queued address plus one request per allowed redirect is the most the server may see;
        // on failure the message lists what was asked.
        Assert.True(_server.Requested.Count <= RedirectFollower.MaxRedirects + 1, string.Join(", ", _server.Requested));
        AssertNothingWritten(path);
    }

    /// <summary>
    /// A refusal by the rule arrives as a failure event, not as an exception from AddDownload, and
    /// it comes before any request reaches the server.
    /// </summary>
    [Fact]
    public void The_rule_is_asked_for_the_queued_address_as_well()
    {
        _downloads.AddDownload(Destination("file.bin"), _server.Url("/file"), limits: new DownloadLimits { AddressRule = NotTheFile });

        Assert.True(StepUntil(Finished, Limit));
        Assert.Contains("is not for this download", Assert.Single(_failures).Error);
        Assert.Empty(_server.Requested);
    }

    [Fact]
    public void A_download_still_running_at_its_deadline_fails_and_frees_its_agent()
    {
        // Bytes keep coming well within the idle timeout: only the deadline ends this download.
        _downloads.AgentCount = 1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int slow = _downloads.AddDownload(Destination("slow.bin"), _server.Url("/trickle"), limits: new DownloadLimits { Deadline = TimeSpan.FromSeconds(0.5) });
        int next = _downloads.AddDownload(Destination("next.bin"), _server.Url("/file"));

        // Waits for both reports, since Finished would stop at the slow download's failure while
        // the next one is still running.
        Assert.True(StepUntil(() => _successes.Count + _failures.Count == 2, Limit));
        var failure = Assert.Single(_failures);
        Assert.Equal(slow, failure.SerialId);
        Assert.Contains("not done within its deadline of 0.5 s", failure.Error);
        Assert.Equal(next, Assert.Single(_successes).SerialId);
        // The deadline is 0.5 s: ending before 0.45 s would mean something else stopped the
        // download.
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.45), TimeSpan.FromSeconds(4));
        Assert.Equal((0, 0), (_downloads.WorkingCount, _downloads.WaitingCount));
        AssertNothingWritten(Destination("slow.bin"));
    }

    /// <summary>
    /// Zero, negative and oversized deadlines are all refused. Timeout.InfiniteTimeSpan is -1 ms
    /// and counts as negative, so a download without a deadline leaves the property unset, as other
    /// tests here do.
    /// </summary>
    public static TheoryData<DownloadLimits> BadLimits => new()
    {
        new DownloadLimits { Deadline = TimeSpan.Zero },
        new DownloadLimits { Deadline = TimeSpan.FromSeconds(-1) },
        new DownloadLimits { Deadline = Timeout.InfiniteTimeSpan },
        new DownloadLimits { Deadline = TimeSpan.MaxValue },
        new DownloadLimits { MaxLength = -1 },
    };

    [Theory]
    [MemberData(nameof(BadLimits))]
    public void Limits_out_of_range_are_refused_when_queued(DownloadLimits limits)
    {
        // Assert.Throws wants exactly this type, so throwing the base ArgumentException would
        // fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => _downloads.AddDownload(Destination("x.bin"), _server.Url("/file"), limits: limits));
        Assert.Equal((0, 0), (_downloads.WorkingCount, _downloads.WaitingCount));
    }

    /// <summary>
    /// The first two rows have a bad path: a relative one, and one that ends in a separator and so
    /// names no file. The other four have a bad address. On Unix, .NET reads /picture.png as an
    /// absolute file address, so testing for an absolute address alone would let that row through;
    /// the scheme has to be checked too.
    /// </summary>
    public static TheoryData<string, string> BadRequests => new()
    {
        { "relative/picture.png", "http://127.0.0.1/picture.png" },
        { "/tmp/velk-folder/", "http://127.0.0.1/picture.png" },
        { "/tmp/picture.png", "ftp://127.0.0.1/picture.png" },
        { "/tmp/picture.png", "file:///etc/passwd" },
        { "/tmp/picture.png", "not an address" },
        { "/tmp/picture.png", "/picture.png" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Bad_paths_and_addresses_are_refused_when_queued(string path, string uri)
    {
        Assert.Throws<ArgumentException>(() => _downloads.AddDownload(path, uri));
        Assert.Equal((0, 0), (_downloads.WorkingCount, _downloads.WaitingCount));
    }

    /// <summary>
    /// Checks both the target and any *.download file beside it.
    /// </summary>
    private void AssertNothingWritten(string path)
    {
        Assert.False(File.Exists(path));
        string folder = Path.GetDirectoryName(path)!;
        // The folder is tested first because GetFiles throws when it is missing, which is the case
        // when a download fails before it writes.
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder, "*.download").Length == 0);
    }

    /// <summary>
    /// The fixture is torn down first and the folder deleted last, after the server is gone. Some
    /// tests never create the folder, and Delete would throw on a missing one.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
