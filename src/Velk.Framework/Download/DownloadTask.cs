namespace Velk.Framework.Download;

/// <summary>One queued download and, once an agent took it, its running work.</summary>
internal sealed class DownloadTask(int serialId, string path, Uri uri, string uriText, object? userData, DownloadLimits limits)
{
    public int SerialId { get; } = serialId;

    public string Path { get; } = path;

    public Uri Uri { get; } = uri;

    /// <summary>The address as the caller wrote it; the events hand it back unchanged.</summary>
    public string UriText { get; } = uriText;

    public object? UserData { get; } = userData;

    /// <summary>Its length, time and address limits.</summary>
    public DownloadLimits Limits { get; } = limits;

    public CancellationTokenSource Cancel { get; } = new();

    /// <summary>The running download, or null while waiting.</summary>
    public Task? Work { get; set; }
}
