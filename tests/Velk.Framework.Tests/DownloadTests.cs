using Velk.Framework.Download;
using Velk.Framework.Events;
using Velk.Framework.Tests.Support;

namespace Velk.Framework.Tests;

public sealed class DownloadTests : FrameworkFixture
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly LoopbackServer _server = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"velk-download-{Guid.NewGuid():N}");
    private readonly DownloadComponent _downloads;
    private readonly List<(int SerialId, string Path, string Uri, long Length, object? UserData)> _successes = [];
    private readonly List<(int SerialId, string Path, string Uri, string Error, object? UserData)> _failures = [];
    private readonly HashSet<int> _handlerThreads = [];

    public DownloadTests()
    {
        var events = Root.AddComponent<EventComponent>();
        _downloads = Root.AddComponent<DownloadComponent>();
        events.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) =>
        {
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

    private string Destination(string name) => Path.Combine(_folder, "nested", name);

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
        Assert.Equal((serial, path, _server.Url(route), (object?)"mine"), (failure.SerialId, failure.Path, failure.Uri, failure.UserData));
        Assert.Contains(expected, failure.Error);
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

        _downloads.AddDownload(path, _server.Url(route), maxLength: _server.Payload.Length - 1);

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
        _downloads.Timeout = 0.3f;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        _downloads.AddDownload(path, _server.Url("/stall"));

        Assert.True(StepUntil(Finished, Limit));
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.25), TimeSpan.FromSeconds(4));
        Assert.Contains("No data arrived for 0.3 s", Assert.Single(_failures).Error);
        AssertNothingWritten(path);
    }

    [Fact]
    public void Agents_limit_concurrent_downloads_and_a_removed_download_reports_nothing()
    {
        _downloads.AgentCount = 1;
        int stalled = _downloads.AddDownload(Destination("stalled.bin"), _server.Url("/stall"));
        int waiting = _downloads.AddDownload(Destination("next.bin"), _server.Url("/file"));
        Assert.Equal((1, 1), (_downloads.WorkingCount, _downloads.WaitingCount));

        Assert.True(_downloads.RemoveDownload(stalled));

        Assert.True(StepUntil(Finished, Limit));
        Assert.Equal(waiting, Assert.Single(_successes).SerialId);
        Assert.Empty(_failures);
        Assert.False(_downloads.RemoveDownload(stalled));
        AssertNothingWritten(Destination("stalled.bin"));
    }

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

    private void AssertNothingWritten(string path)
    {
        Assert.False(File.Exists(path));
        string folder = Path.GetDirectoryName(path)!;
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder, "*.download").Length == 0);
    }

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
