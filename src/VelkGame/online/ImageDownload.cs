using Velk.Engine.Diagnostics;
using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Framework.Logging;

namespace VelkGame;

/// <summary>
/// Shows pictures given by address (player heads and the like) from, in this order, a picture
/// built into the package under the address's file name, the device's cache, or a download. No
/// address, one whose file name is not a plain name, or a refused or failed download shows the
/// default head picture.
/// </summary>
public static class ImageDownload
{
    /// <summary>Puts the picture at <paramref name="imgUrl"/> on <paramref name="img"/>, now or when it arrives.</summary>
    public static void DownloadSprite(Image img, string? imgUrl, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(img);
        if (Builtin(imgUrl, out Sprite? picture) is not { } fileName)
        {
            new DownImageData(width, height, img).Apply(picture);
            return;
        }
        DownloadHelper.Instance.DownloadTest(img, imgUrl!, width, height, fileName);
    }

    /// <summary>Puts the picture at <paramref name="imgUrl"/> on a raw image as its texture, now or when it arrives.</summary>
    public static void DownloadTexture(RawImage img, string? imgUrl, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(img);
        if (Builtin(imgUrl, out Sprite? picture) is not { } fileName)
        {
            new DownImageData(width, height, img).Apply(picture);
            return;
        }
        DownloadHelper.Instance.DownloadTest(img, imgUrl!, width, height, fileName);
    }

    /// <summary>
    /// The picture at <paramref name="imgUrl"/> as a texture: built in, cached or downloaded (the
    /// download is not cached). Any failure is reported and answered with the default picture,
    /// or null when even that is missing.
    /// </summary>
    public static async Task<ITexture?> DownloadTexture(string? imgUrl)
    {
        if (Builtin(imgUrl, out Sprite? picture) is not { } fileName)
        {
            return picture?.Texture;
        }
        try
        {
            if (await DownloadHelper.Instance.DownloadTexture(imgUrl!, fileName) is { } texture)
            {
                return texture;
            }
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or TimeoutException)
        {
            Log.Error($"下载失败 {imgUrl}: {LogText.Escape(ex.Message)} The default picture is shown.");
        }
        return BuiltinPictures.Instance.Default?.Texture;
    }

    /// <summary>
    /// Resolves what needs no download: null with the default picture for no address or an
    /// unusable file name, null with the built-in picture when the package has one of that name,
    /// else the file name to fetch.
    /// </summary>
    private static string? Builtin(string? imgUrl, out Sprite? picture)
    {
        picture = null;
        if (string.IsNullOrEmpty(imgUrl))
        {
            picture = BuiltinPictures.Instance.Default;
            return null;
        }
        string? fileName = PictureAddress.FileName(imgUrl);
        if (fileName is null)
        {
            Log.Warning($"The picture address '{imgUrl}' does not end in a plain file name; the default picture is shown.");
            picture = BuiltinPictures.Instance.Default;
            return null;
        }
        picture = BuiltinPictures.Instance.Find(fileName);
        return picture is null ? fileName : null;
    }
}
