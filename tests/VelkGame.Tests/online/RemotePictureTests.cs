using System.Buffers.Binary;
using System.Text;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using VelkGame.TestHost;
using VelkGame.Tests.effects;

namespace VelkGame.Tests.online;

/// <summary>
/// Remote pictures in a booted game with the real package: built-in pictures by file name, the
/// cache folder, downloads from a loopback server through the framework's download component, and
/// the default picture for everything that cannot be shown.
/// </summary>
public sealed class RemotePictureTests : IAsyncLifetime
{
    private readonly LoopbackPictureServer _server = new();
    private PackagedGame _packaged = null!;

    private TestGame Game => _packaged.Game;

    public Task InitializeAsync()
    {
        _packaged = new PackagedGame();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        _packaged.Dispose();
        await _server.DisposeAsync();
    }

    private static string CacheFolder => DownloadHelper.CacheDirectory;

    /// <summary>A PNG file's chunk skeleton of the given size (the headless device reads its header).</summary>
    private static byte[] Png(int width, int height)
    {
        static byte[] Chunk(string type, byte[] data)
        {
            var bytes = new byte[12 + data.Length];
            BinaryPrimitives.WriteInt32BigEndian(bytes, data.Length);
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, 4);
            data.CopyTo(bytes, 8);
            return bytes;
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. Chunk("IHDR", header), .. Chunk("IDAT", [1, 2, 3, 4]), .. Chunk("IEND", [])];
    }

    private static Image NewImage(string name)
    {
        GameObject go = GameObject.CreateUI(name);
        return go.AddComponent<Image>();
    }

    private static Sprite DefaultHead => BuiltinPictures.Instance.Default!;

    private bool Arrived(params Image[] images) => Game.RunUntil(() => images.All(i => i.Sprite is not null));

    [Fact]
    public void A_name_among_the_built_in_pictures_never_touches_the_network()
    {
        Image head = NewImage("Head");

        ImageDownload.DownloadSprite(head, _server.Root + "/avatars/DefaultHead", 256, 256);

        Assert.Same(DefaultHead, head.Sprite);
        Assert.Equal("Assets/AssetBundle/UI/LoadSprites/Common/DefaultHead.png", BuiltinPictures.DefaultHeadLocation);
        Assert.Equal((256, 256), (head.Sprite!.Texture.Width, head.Sprite.Texture.Height));
        Game.Step(10);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Two_requesters_of_a_new_address_share_one_download_and_later_ones_read_the_cache()
    {
        string url = _server.Serve("/heads/p7.png", Png(128, 96));
        Image first = NewImage("First");
        Image second = NewImage("Second");

        ImageDownload.DownloadSprite(first, url, 256, 256);
        ImageDownload.DownloadSprite(second, url, 256, 256);

        Assert.True(Arrived(first, second));
        Assert.Same(first.Sprite, second.Sprite);
        Assert.Equal((128, 96), (first.Sprite!.Texture.Width, first.Sprite.Texture.Height));
        Assert.Equal(1, _server.RequestCount("/heads/p7.png"));
        Assert.True(File.Exists(Path.Combine(CacheFolder, "p7.png")));
        Assert.True(Game.Logged("下载成功", LogLevel.Info));

        Image later = NewImage("Later");
        ImageDownload.DownloadSprite(later, url, 256, 256);
        Assert.Same(first.Sprite, later.Sprite);
        Game.Step(5);
        Assert.Equal(1, _server.RequestCount("/heads/p7.png"));
    }

    [Fact]
    public void Two_addresses_ending_in_one_file_name_downloading_at_once_each_show_their_own_picture()
    {
        string small = _server.Serve("/left/same.png", Png(16, 16));
        string large = _server.Serve("/right/same.png", Png(48, 32));
        Image first = NewImage("First");
        Image second = NewImage("Second");

        ImageDownload.DownloadSprite(first, small, 256, 256);
        ImageDownload.DownloadSprite(second, large, 256, 256);

        Assert.True(Arrived(first, second));
        Assert.Equal((16, 16), (first.Sprite!.Texture.Width, first.Sprite.Texture.Height));
        Assert.Equal((48, 32), (second.Sprite!.Texture.Width, second.Sprite.Texture.Height));
        Assert.All(new[] { first, second }, i => Assert.False(((Velk.Engine.Headless.HeadlessTexture)i.Sprite!.Texture).IsDisposed));
        Assert.True(File.Exists(Path.Combine(CacheFolder, "same.png")));
        Assert.Empty(Directory.GetFiles(Path.Combine(CacheFolder, ".incoming")));
    }

    /// <summary>
    /// Serves a body at <paramref name="path"/>: "oversize" one byte past the file limit ("unannounced
    /// oversize" the same without its length), "wide" a PNG one pixel past the side limit, else the text.
    /// </summary>
    private string Serve(string path, string body) => _server.Serve(path, Body(body), announceLength: body != "unannounced oversize");

    private static byte[] Body(string body) => body switch
    {
        "oversize" or "unannounced oversize" => new byte[PictureFile.MaxBytes + 1],
        "wide" => Png(PictureFile.MaxSide + 1, 8),
        _ => Encoding.ASCII.GetBytes(body),
    };

    [Theory]
    [InlineData("/heads/missing.png", null, "下载失败")]
    [InlineData("/heads/text.png", "not a picture at all", "is discarded")]
    [InlineData("/heads/huge.png", "oversize", "allowed")]     // stopped by the download's limit
    [InlineData("/heads/long.png", "unannounced oversize", "allowed")]
    [InlineData("/heads/wide.png", "wide", "a side")]          // small file, too many pixels
    public void A_failed_or_refused_download_shows_the_default_picture_caches_nothing_and_may_be_tried_again(string path, string? body, string reported)
    {
        string url = body is null ? _server.Root + path : Serve(path, body);
        Image head = NewImage("Head");
        LoggedErrors.Expect(reported);

        ImageDownload.DownloadSprite(head, url, 256, 256);

        Assert.True(Arrived(head));
        Assert.Same(DefaultHead, head.Sprite);
        Assert.True(Game.Logged(reported, LogLevel.Error));
        Assert.False(File.Exists(Path.Combine(CacheFolder, Path.GetFileName(path))));
        Assert.Empty(Directory.Exists(Path.Combine(CacheFolder, ".incoming")) ? Directory.GetFiles(Path.Combine(CacheFolder, ".incoming")) : []);

        Image again = NewImage("Again");
        ImageDownload.DownloadSprite(again, url, 256, 256);
        Assert.True(Arrived(again));
        Assert.Equal(2, _server.RequestCount(path));
    }

    [Theory]
    [InlineData("")]                                          // no address
    [InlineData("https://pictures.example/heads/")]           // no file name
    [InlineData("https://pictures.example/heads/..")]         // a dot name
    [InlineData("http://pictures.example/heads/p1.png")]      // plain http to another machine
    [InlineData("ftp://pictures.example/heads/p1.png")]
    public void An_address_that_may_not_be_fetched_shows_the_default_picture_at_once(string url)
    {
        // A plain http or ftp address is refused as an error; the others only warn.
        LoggedErrors.Expect("is not https; pictures are fetched only over https");
        Image head = NewImage("Head");

        ImageDownload.DownloadSprite(head, url, 256, 256);

        Assert.Same(DefaultHead, head.Sprite);
        Assert.Empty(DownloadHelper.Instance.alldown);
        Assert.False(Directory.Exists(CacheFolder) && Directory.EnumerateFileSystemEntries(CacheFolder).Any());
    }

    [Fact]
    public async Task The_awaited_texture_is_downloaded_with_the_extra_headers_uncached_and_falls_back_to_the_default()
    {
        string url = _server.Serve("/direct/q.png", Png(64, 32));
        WebManager.Instance.SetHeader("X-Player", "7");
        WebManager.Instance.SetHeader("X-Client", "velk");
        WebManager.Instance.SetHeader("x-player", "8");

        Task<ITexture?> direct = ImageDownload.DownloadTexture(url);
        Assert.True(Game.RunUntil(() => direct.IsCompleted));
        ITexture? texture = await direct;
        Assert.Equal((64, 32), (texture!.Width, texture.Height));
        Assert.False(File.Exists(Path.Combine(CacheFolder, "q.png")));
        string head = Assert.Single(_server.RequestHeads);
        Assert.Contains("X-Player: 8", head);
        Assert.True(head.IndexOf("X-Player", StringComparison.Ordinal) < head.IndexOf("X-Client", StringComparison.Ordinal));

        Task<ITexture?> missing = ImageDownload.DownloadTexture(_server.Root + "/direct/none.png");
        Assert.True(Game.RunUntil(() => missing.IsCompleted));
        Assert.Same(DefaultHead.Texture, await missing);
    }

    [Theory]
    [InlineData("/direct/huge.png", "oversize", "larger than")]
    [InlineData("/direct/long.png", "unannounced oversize", "larger than")]
    [InlineData("/direct/wide.png", "wide", "a side")]
    [InlineData("ftp://127.0.0.1/direct/p.png", null, "not https")]
    public async Task An_awaited_texture_too_large_or_not_fetchable_is_the_default_picture(string path, string? body, string reported)
    {
        string url = body is null ? path : Serve(path, body);
        LoggedErrors.Expect(reported);

        Task<ITexture?> direct = ImageDownload.DownloadTexture(url);

        Assert.True(Game.RunUntil(() => direct.IsCompleted));
        Assert.Same(DefaultHead.Texture, await direct);
        Assert.True(Game.Logged(reported, LogLevel.Warning));
        Assert.Equal(body is null ? 0 : 1, _server.RequestCount(path));
        Assert.False(File.Exists(Path.Combine(CacheFolder, Path.GetFileName(path))));
    }

    /// <summary>Shows the picture at <paramref name="url"/> through the widget path or the awaited path, and answers the texture shown.</summary>
    private ITexture? Show(string url, bool awaited)
    {
        if (awaited)
        {
            Task<ITexture?> direct = ImageDownload.DownloadTexture(url);
            Assert.True(Game.RunUntil(() => direct.IsCompleted), "the awaited picture never arrived");
            return direct.Result;
        }
        Image head = NewImage("Head");
        ImageDownload.DownloadSprite(head, url, 256, 256);
        Assert.True(Arrived(head), "the picture never arrived");
        return head.Sprite!.Texture;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_redirect_to_plain_http_elsewhere_is_refused_before_it_is_asked(bool awaited)
    {
        LoggedErrors.Expect("The server redirected the download to a refused address");
        // The machine's own name is another host to the address rule, yet it reaches a server
        // listening here on every address: the test sees whether the redirect was followed.
        await using var elsewhere = new LoopbackPictureServer(everyAddress: true);
        elsewhere.Serve("/heads/r.png", Png(16, 16));
        var target = new UriBuilder(Uri.UriSchemeHttp, System.Net.Dns.GetHostName(), new Uri(elsewhere.Root).Port, "/heads/r.png").Uri;
        Assert.False(PictureAddress.IsFetchable(target.ToString(), out _, out _));
        string url = _server.Redirect("/heads/r.png", target.ToString());

        ITexture? shown = Show(url, awaited);

        Assert.Same(DefaultHead.Texture, shown);
        Assert.Equal(1, _server.RequestCount("/heads/r.png"));
        Assert.Empty(elsewhere.Requests);
        Assert.True(Game.Logged("redirected the download to a refused address", LogLevel.Error));
        Assert.False(File.Exists(Path.Combine(CacheFolder, "r.png")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_redirect_to_an_address_the_rule_allows_is_followed(bool awaited)
    {
        _server.Serve("/store/a.png", Png(24, 8));
        string url = _server.Redirect("/heads/a.png", "/store/a.png");

        ITexture? shown = Show(url, awaited);

        Assert.Equal((24, 8), (shown!.Width, shown.Height));
        Assert.Equal((1, 1), (_server.RequestCount("/heads/a.png"), _server.RequestCount("/store/a.png")));
        Assert.Equal(!awaited, File.Exists(Path.Combine(CacheFolder, "a.png")));
    }

    [Fact]
    public void Slow_servers_are_cut_off_at_the_deadline_so_later_pictures_still_arrive_and_each_may_be_tried_again()
    {
        LoggedErrors.Expect("was not done within its deadline");
        // One byte every ten seconds never trips the idle timeout: only the deadline ends these.
        WebManager.Instance.PictureDeadline = TimeSpan.FromSeconds(1);
        string[] slow = ["/slow/a.png", "/slow/b.png", "/slow/c.png"];
        Image[] slowHeads = slow.Select(path => NewImage("Slow")).ToArray();
        Image later = NewImage("Later");
        string laterUrl = _server.Serve("/heads/later.png", Png(20, 10));
        var clock = System.Diagnostics.Stopwatch.StartNew();

        for (int i = 0; i < slow.Length; i++)
        {
            ImageDownload.DownloadSprite(slowHeads[i], _server.Trickle(slow[i]), 256, 256);
        }
        ImageDownload.DownloadSprite(later, laterUrl, 256, 256);
        Assert.Equal((3, 1), (SystemEntry.Download!.WorkingCount, SystemEntry.Download.WaitingCount));

        Assert.True(Arrived([.. slowHeads, later]), "a slow download was never cut off");
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(8));
        Assert.All(slowHeads, head => Assert.Same(DefaultHead, head.Sprite));
        Assert.Equal((20, 10), (later.Sprite!.Texture.Width, later.Sprite.Texture.Height));
        Assert.True(Game.Logged("not done within its deadline of 1 s", LogLevel.Error));
        Assert.True(Game.RunUntil(() => SystemEntry.Download.WorkingCount == 0), "a cut-off download still holds its agent");
        Assert.All(slow, path => Assert.False(File.Exists(Path.Combine(CacheFolder, Path.GetFileName(path)))));

        Image again = NewImage("Again");
        ImageDownload.DownloadSprite(again, _server.Root + slow[0], 256, 256);
        Assert.True(Arrived(again));
        Assert.Equal(2, _server.RequestCount(slow[0]));
    }

    [Fact]
    public async Task An_awaited_picture_from_a_slow_server_is_cut_off_at_the_deadline_and_is_the_default_picture()
    {
        LoggedErrors.Expect("was not done within its deadline");
        WebManager.Instance.PictureDeadline = TimeSpan.FromSeconds(1);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Task<ITexture?> direct = ImageDownload.DownloadTexture(_server.Trickle("/direct/slow.png"));

        Assert.True(Game.RunUntil(() => direct.IsCompleted), "the slow download was never cut off");
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(8));
        Assert.Same(DefaultHead.Texture, await direct);
        Assert.True(Game.Logged("not done within its deadline of 1 s", LogLevel.Error));
    }

    [Fact]
    public void A_download_whose_address_climbs_out_of_its_folder_is_cached_only_inside_the_cache_folder()
    {
        // The address's path resolves to "/escape.png"; its cache name is its last piece only.
        _server.Serve("/escape.png", Png(16, 16));
        string url = _server.Root + "/heads/..\\..\\escape.png";
        Image head = NewImage("Head");

        ImageDownload.DownloadSprite(head, url, 256, 256);

        Assert.True(Arrived(head));
        Assert.Equal((16, 16), (head.Sprite!.Texture.Width, head.Sprite.Texture.Height));
        Assert.Equal(1, _server.RequestCount("/escape.png"));
        string dataFolder = Path.GetFullPath(DataFolderLock.CurrentFolder);
        // Two folders up from the cache folder are the data folder and its parent.
        Assert.Equal([Path.Combine(dataFolder, DownloadHelper.CacheFolderName, "escape.png")], Directory.GetFiles(dataFolder, "escape.png*", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dataFolder)!, "escape.png")));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_head_item_shows_the_head_and_marks_a_subscriber_only_for_1(int isSub, bool marked)
    {
        HeadItem item = GameObject.CreateUI("HeadItem").AddComponent<HeadItem>();
        item.img_Head = NewImage("Head");
        item.obj_sub = GameObject.CreateUI("Sub");

        item.SetHead("", isSub);

        Assert.Same(DefaultHead, item.img_Head.Sprite);
        Assert.Equal(marked, item.obj_sub.ActiveSelf);
    }

    [Theory]
    [InlineData("https://cdn.example/a/head.png", "head.png")]
    [InlineData("https://cdn.example\\a\\b\\head.jpg", "head.jpg")]      // backslashes read as slashes
    [InlineData("https://cdn.example/a/head.png?v=2#top", "head.png")]
    [InlineData("https://cdn.example/a/%E5%A4%B4.png", "%E5%A4%B4.png")]
    [InlineData("https://cdn.example/a/..", null)]
    [InlineData("https://cdn.example/a/.hidden", null)]
    [InlineData("https://cdn.example/a/", null)]
    [InlineData("https://cdn.example/a/CON.png", null)]
    [InlineData("https://cdn.example/a/x:y.png", null)]
    public void The_cache_name_is_the_last_piece_of_the_address_when_it_is_a_plain_file_name(string url, string? expected)
    {
        Assert.Equal(expected, PictureAddress.FileName(url));
        Assert.Null(PictureAddress.FileName("https://cdn.example/" + new string('a', PictureAddress.MaxFileNameLength + 1)));
    }

    [Theory]
    [InlineData("https://cdn.example/a/head.png", true)]
    [InlineData("http://127.0.0.1:8080/a/head.png", true)]      // plain http only to this machine
    [InlineData("http://127.1/a/head.png", true)]
    [InlineData("http://[::1]/a/head.png", true)]
    [InlineData("http://localhost/a/head.png", true)]
    [InlineData("http://10.0.0.1/a/head.png", false)]
    [InlineData("http://cdn.example/a/head.png", false)]
    [InlineData("file:///etc/head.png", false)]
    [InlineData("ftp://127.0.0.1/a/head.png", false)]
    [InlineData("/a/head.png", false)]
    public void Only_https_or_http_to_this_machine_is_fetched(string url, bool fetchable)
    {
        Assert.Equal(fetchable, PictureAddress.IsFetchable(url, out Uri? uri, out string problem));
        Assert.Equal(fetchable, uri is not null);
        Assert.Equal(fetchable, problem.Length == 0);
    }

    [Theory]
    [InlineData("plain text", "plain text", "[Debug] 字符串中不包含 'https://'")]
    [InlineData("https://a.example/wrap?u=https://", "https://a.example/wrap?u=https://", "[Error] 找不到最后一个 'https://' 之后的字符串")]
    [InlineData("https://a.example/wrap?u=https://b.example/p.png", "https://b.example/p.png", null)]
    public void A_wrapped_address_is_reduced_to_the_innermost_https_one(string input, string expected, string? line)
    {
        if (line is not null)
        {
            LoggedErrors.Expect(line);
        }
        Assert.Equal(expected, DownloadHelper.ParseUrls(input));
        if (line is not null)
        {
            // An address that is plainly no https one is ordinary, not an error of the game.
            Assert.Contains(line, Game.LogLines);
        }
    }
}
