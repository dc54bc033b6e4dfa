using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// An avatar for layouts: a player's head picture by address (<see cref="ImageDownload"/>, shown
/// at 256 × 256) and a marker object for a subscriber.
/// <para>Life cycle: no hooks.</para>
/// </summary>
public sealed class HeadItem : Behaviour
{
    /// <summary>Size the head picture is asked for at.</summary>
    public const int HeadSize = 256;

    public GameObject? obj_sub;
    public Image? img_Head;

    /// <summary>Shows the head at <paramref name="url"/> and the marker when <paramref name="isSub"/>.</summary>
    public void SetHead(string? url, bool isSub)
    {
        if (img_Head is null)
        {
            Velk.Engine.Diagnostics.Log.Error($"HeadItem on '{GameObject.Path}' has no img_Head to show the head in.");
        }
        else
        {
            ImageDownload.DownloadSprite(img_Head, url, HeadSize, HeadSize);
        }
        obj_sub?.SetActive(isSub);
    }

    /// <summary>Shows the head at <paramref name="url"/> and the marker when <paramref name="isSub"/> is 1.</summary>
    public void SetHead(string? url, int isSub) => SetHead(url, isSub == 1);
}
