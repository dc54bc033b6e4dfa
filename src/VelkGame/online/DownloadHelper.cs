using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Framework.Download;
using Velk.Framework.Events;
using Velk.Framework.Logging;

namespace VelkGame;

/// <summary>
/// Remote pictures on the device: the cache folder "DownloadImages/" in the data folder, the
/// widgets waiting for an address, and the downloads through the framework's download component.
/// A download lands in a staging folder (stopped at <see cref="PictureFile.MaxBytes"/>, so nothing
/// large reaches the disk; cut off at <see cref="WebManager.PictureDeadline"/>, so a slow server
/// cannot hold a download agent; redirected only to addresses <see cref="PictureAddress"/>
/// allows) and is cached only when it is a PNG or JPEG picture within
/// <see cref="PictureFile"/>'s limits; anything else, and a failed download, is reported
/// and gives the waiting widgets the default picture. An address is fetched once at a time: later
/// requesters wait for the same download, and once it ended the next request finds the cached
/// file or, after a failure, tries again.
/// </summary>
public sealed class DownloadHelper : Singleton<DownloadHelper>
{
    /// <summary>The cache folder's name in the data folder.</summary>
    public const string CacheFolderName = "DownloadImages";

    /// <summary>Where downloads wait to be checked; its leading dot keeps it apart from every cached name.</summary>
    private const string StagingFolderName = ".incoming";

    /// <summary>Widgets waiting for a download, by the address they asked for.</summary>
    public readonly Dictionary<string, List<DownImageData>> alldown = new(StringComparer.Ordinal);

    /// <summary>Whether the download events are subscribed.</summary>
    public bool isinit;

    /// <summary>Pictures decoded from cached files, by full path, so each file becomes one texture.</summary>
    private readonly Dictionary<string, Sprite> _loaded = new(StringComparer.Ordinal);

    // Pictures whose cache file a later download of the same name replaced: still shown where they
    // arrived, so they are released only with the helper.
    private readonly List<Sprite> _replaced = [];

    // Numbers the staged downloads, so two addresses ending in one file name never share a staging file.
    private int _staged;
    private readonly EventHandler<GameEventArgs> _onSuccess;
    private readonly EventHandler<GameEventArgs> _onFailure;
    private EventComponent? _events;

    public DownloadHelper()
    {
        _onSuccess = OnDownloadSuccess;
        _onFailure = OnDownloadFailure;
    }

    /// <summary>The cache folder's full path.</summary>
    public static string CacheDirectory => Path.Combine(DataFolderLock.CurrentFolder, CacheFolderName);

    /// <summary>Shows the picture at <paramref name="url"/> on an image: from the cache now, else when its download arrives.</summary>
    public void DownloadTest(Image img, string url, int width, int height, string fileName) =>
        Request(new DownImageData(width, height, img), url, fileName);

    /// <summary>Shows the picture at <paramref name="url"/> as a raw image's texture: from the cache now, else when its download arrives.</summary>
    public void DownloadTest(RawImage img, string url, int width, int height, string fileName) =>
        Request(new DownImageData(width, height, img), url, fileName);

    /// <summary>
    /// The picture in a file as a sprite over the whole image with its pivot at the lower-left
    /// corner; null when the file is missing, unreadable or not an accepted picture. The image
    /// keeps its own size whatever <paramref name="width"/> × <paramref name="height"/> asks.
    /// </summary>
    public Sprite? GetImage(string path, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        string full = Path.GetFullPath(path);
        if (_loaded.TryGetValue(full, out Sprite? known))
        {
            return known;
        }
        if (PictureFile.TryLoad(full, out string problem) is not { } texture)
        {
            if (File.Exists(full))
            {
                Log.Warning($"The cached picture '{full}' is not used: {problem}.");
            }
            return null;
        }
        return Remember(full, texture);
    }

    /// <summary>
    /// The picture at <paramref name="url"/> as a texture: the cached file when there is one,
    /// else a direct download (not cached). Null when the address is refused or the download
    /// brings no picture; a network error fails the task.
    /// </summary>
    public async Task<ITexture?> DownloadTexture(string url, string filename)
    {
        Subscribe();
        if (GetImage(Path.Combine(CacheDirectory, filename), 256, 256) is { } cached)
        {
            return cached.Texture;
        }
        return await WebManager.Instance.DownloadImage(ParseUrls(url));
    }

    /// <summary>
    /// Reduces an address wrapped in other addresses to the innermost https one: the text after the
    /// last "https://". A text without one, or ending in it, is returned as it is.
    /// </summary>
    public static string ParseUrls(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        const string scheme = "https://";
        int count = 0;
        for (int at = input.IndexOf(scheme, StringComparison.Ordinal); at >= 0; at = input.IndexOf(scheme, at + scheme.Length, StringComparison.Ordinal))
        {
            count++;
        }
        Log.Debug("字符串中包含 " + count + " 个 'https://'");
        if (count == 0)
        {
            Log.Debug("字符串中不包含 'https://'");
            return input;
        }
        int last = input.LastIndexOf(scheme, StringComparison.Ordinal);
        if (last + scheme.Length < input.Length)
        {
            return scheme + input[(last + scheme.Length)..];
        }
        Log.Error("找不到最后一个 'https://' 之后的字符串");
        return input;
    }

    public override void Dispose()
    {
        if (isinit && _events is { IsDestroyed: false })
        {
            _events.Unsubscribe(DownloadSuccessEventArgs.EventId, _onSuccess);
            _events.Unsubscribe(DownloadFailureEventArgs.EventId, _onFailure);
        }
        foreach (Sprite sprite in _loaded.Values.Concat(_replaced))
        {
            sprite.Texture.Dispose();
        }
        _loaded.Clear();
        _replaced.Clear();
        base.Dispose();
    }

    private void Request(DownImageData waiting, string url, string fileName)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (PictureAddress.FileName(fileName) != fileName)
        {
            throw new ArgumentException($"'{fileName}' is not a plain picture file name.", nameof(fileName));
        }
        Subscribe();
        if (GetImage(Path.Combine(CacheDirectory, fileName), waiting.width, waiting.height) is { } cached)
        {
            waiting.Apply(cached);
            return;
        }
        if (alldown.TryGetValue(url, out List<DownImageData>? list))
        {
            list.Add(waiting);
            return;
        }
        string source = ParseUrls(url);
        if (!PictureAddress.IsFetchable(source, out _, out string problem))
        {
            Log.Error(problem + " The default picture is shown.");
            waiting.Apply(BuiltinPictures.Instance.Default);
            return;
        }
        if (SystemEntry.Download is not { IsDestroyed: false } download)
        {
            Log.Error($"The picture '{url}' cannot be downloaded: there is no download component. The default picture is shown.");
            waiting.Apply(BuiltinPictures.Instance.Default);
            return;
        }
        alldown.Add(url, [waiting]);
        string staged = Path.Combine(CacheDirectory, StagingFolderName, $"{++_staged}-{fileName}");
        var limits = new DownloadLimits
        {
            MaxLength = PictureFile.MaxBytes,
            Deadline = WebManager.Instance.PictureDeadline,
            AddressRule = PictureAddress.IsFetchable,
        };
        download.AddDownload(staged, source, new PendingPicture(url, fileName), limits);
    }

    private void Subscribe()
    {
        if (isinit || SystemEntry.Event is not { IsDestroyed: false } events)
        {
            return;
        }
        events.Subscribe(DownloadSuccessEventArgs.EventId, _onSuccess);
        events.Subscribe(DownloadFailureEventArgs.EventId, _onFailure);
        _events = events;
        isinit = true;
    }

    private void OnDownloadSuccess(object? sender, GameEventArgs e)
    {
        if (e is not DownloadSuccessEventArgs { UserData: PendingPicture pending } success)
        {
            return;
        }
        Log.Info("下载成功");
        Sprite? picture = Accept(success.DownloadPath, pending);
        Serve(pending.Url, picture ?? BuiltinPictures.Instance.Default);
    }

    private void OnDownloadFailure(object? sender, GameEventArgs e)
    {
        if (e is not DownloadFailureEventArgs { UserData: PendingPicture pending } failure)
        {
            return;
        }
        Log.Error($"下载失败 {failure.DownloadUri}: {LogText.Escape(failure.ErrorMessage)} The default picture is shown.");
        Serve(pending.Url, BuiltinPictures.Instance.Default);
    }

    /// <summary>Moves a checked download into the cache and answers its picture; deletes and reports one that is not a picture.</summary>
    private Sprite? Accept(string stagedPath, PendingPicture pending)
    {
        ITexture? texture = PictureFile.TryLoad(stagedPath, out string problem);
        if (texture is null)
        {
            DeleteQuietly(stagedPath);
            Log.Error($"The download of '{pending.Url}' is discarded: {problem}. The default picture is shown.");
            return null;
        }
        string cachePath = Path.GetFullPath(Path.Combine(CacheDirectory, pending.FileName));
        try
        {
            File.Move(stagedPath, cachePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The picture is still shown; only the copy for later runs is missing.
            Log.Warning($"The picture '{pending.Url}' could not be cached at '{cachePath}': {ex.Message}");
            DeleteQuietly(stagedPath);
        }
        if (_loaded.Remove(cachePath, out Sprite? replaced))
        {
            _replaced.Add(replaced);
        }
        return Remember(cachePath, texture);
    }

    private void Serve(string url, Sprite? picture)
    {
        if (!alldown.Remove(url, out List<DownImageData>? waiting))
        {
            return;
        }
        foreach (DownImageData data in waiting)
        {
            data.Apply(picture);
        }
    }

    private Sprite Remember(string fullPath, ITexture texture)
    {
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), System.Numerics.Vector2.Zero, name: Path.GetFileName(fullPath));
        _loaded[fullPath] = sprite;
        return sprite;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete '{path}': {ex.Message}");
        }
    }

    /// <summary>What a picture download carries to its end: the address asked for and the cache name.</summary>
    private sealed record PendingPicture(string Url, string FileName);
}
