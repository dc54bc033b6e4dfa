using Velk.Framework.Events;
using Velk.Framework.References;

namespace Velk.Framework.Download;

/// <summary>A download failed; nothing was written to its destination path.</summary>
public sealed class DownloadFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(DownloadFailureEventArgs));

    public override int Id => EventId;

    /// <summary>The id the download was queued under.</summary>
    public int SerialId { get; private set; }

    /// <summary>The full destination path.</summary>
    public string DownloadPath { get; private set; } = "";

    /// <summary>The address the file was to come from.</summary>
    public string DownloadUri { get; private set; } = "";

    /// <summary>What went wrong.</summary>
    public string ErrorMessage { get; private set; } = "";

    /// <summary>What the caller handed to the queue call.</summary>
    public object? UserData { get; private set; }

    internal static DownloadFailureEventArgs Create(int serialId, string downloadPath, string downloadUri, string errorMessage, object? userData)
    {
        DownloadFailureEventArgs e = ReferencePool.Acquire<DownloadFailureEventArgs>();
        e.SerialId = serialId;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = "";
        DownloadUri = "";
        ErrorMessage = "";
        UserData = null;
    }
}
