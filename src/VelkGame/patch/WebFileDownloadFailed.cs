using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>A download of the patch stage ended failed; names the file that failed.</summary>
public sealed class WebFileDownloadFailed : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(WebFileDownloadFailed));

    public override int Id => EventId;

    /// <summary>The file that could not be downloaded.</summary>
    public string FileName { get; private set; } = "";

    public static WebFileDownloadFailed Create(string fileName)
    {
        WebFileDownloadFailed e = ReferencePool.Acquire<WebFileDownloadFailed>();
        e.FileName = fileName;
        return e;
    }

    /// <summary>Nothing to reset: the next <see cref="Create"/> overwrites the payload.</summary>
    public override void Clear()
    {
    }
}
