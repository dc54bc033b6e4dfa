using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.Download;

/// <summary>A download finished: the whole file is at its destination path.</summary>
public sealed class DownloadSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(DownloadSuccessEventArgs));

    public override int Id => EventId;

    /// <summary>The id the download was queued under.</summary>
    public int SerialId { get; private set; }

    /// <summary>The full destination path.</summary>
    public string DownloadPath { get; private set; } = "";

    /// <summary>The address the file came from.</summary>
    public string DownloadUri { get; private set; } = "";

    /// <summary>Bytes written.</summary>
    public long Length { get; private set; }

    /// <summary>What the caller handed to the queue call.</summary>
    public object? UserData { get; private set; }

    internal static DownloadSuccessEventArgs Create(int serialId, string downloadPath, string downloadUri, long length, object? userData)
    {
        DownloadSuccessEventArgs e = ReferencePool.Acquire<DownloadSuccessEventArgs>();
        e.SerialId = serialId;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.Length = length;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = "";
        DownloadUri = "";
        Length = 0;
        UserData = null;
    }
}
