using Velk.Engine.Rendering;
using Velk.Framework.Logging;

namespace VelkGame;

/// <summary>
/// Checks and decodes a picture from outside the game (a download, a cached copy): a PNG or JPEG
/// file of at most <see cref="MaxBytes"/> bytes and <see cref="MaxSide"/> pixels a side, read by
/// its content, not by its name. Anything else is refused with the reason.
/// </summary>
public static class PictureFile
{
    /// <summary>Largest accepted file.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Longest accepted side in pixels, so a small file cannot unpack into a huge image.</summary>
    public const int MaxSide = 4096;

    /// <summary>Decodes the bytes into a texture, or answers null and why.</summary>
    public static ITexture? TryDecode(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length > MaxBytes)
        {
            problem = $"it is {bytes.Length} bytes, more than the {MaxBytes} a picture may have";
            return null;
        }
        IGraphicsDevice? graphics = Velk.Engine.Core.Engine.Current.Graphics;
        if (graphics is null)
        {
            problem = "there is no graphics device to decode it";
            return null;
        }
        try
        {
            bool jpeg = JpegInfo.HasSignature(bytes);
            (int width, int height) = jpeg ? JpegInfo.ReadSize(bytes) : PngInfo.ReadSize(bytes);
            if (width > MaxSide || height > MaxSide)
            {
                problem = $"it is {width} × {height} pixels, more than {MaxSide} a side";
                return null;
            }
            ITexture texture = graphics.LoadTexture(bytes, jpeg ? ".jpg" : ".png");
            problem = "";
            return texture;
        }
        catch (InvalidDataException ex)
        {
            problem = "it is not a readable PNG or JPEG picture (" + LogText.Escape(ex.Message) + ")";
            return null;
        }
    }

    /// <summary>Reads and decodes a file; null and why when it is missing, too large, unreadable or not a picture.</summary>
    public static ITexture? TryLoad(string path, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                problem = $"it is {info.Length} bytes, more than the {MaxBytes} a picture may have";
                return null;
            }
            return TryDecode(File.ReadAllBytes(path), out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + ex.Message + ")";
            return null;
        }
    }
}
