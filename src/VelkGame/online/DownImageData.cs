using Velk.Engine.Rendering;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>One widget waiting for a remote picture: a UI image (shown as a sprite) or a raw image (shown as its texture).</summary>
public sealed class DownImageData
{
    public DownImageData(int width, int height, Image img)
    {
        this.width = width;
        this.height = height;
        this.img = img ?? throw new ArgumentNullException(nameof(img));
    }

    public DownImageData(int width, int height, RawImage img2)
    {
        this.width = width;
        this.height = height;
        this.img2 = img2 ?? throw new ArgumentNullException(nameof(img2));
    }

    public readonly int width;
    public readonly int height;
    public readonly Image? img;
    public readonly RawImage? img2;

    /// <summary>Shows the picture; a widget destroyed while it waited is left alone. A null picture changes nothing.</summary>
    public void Apply(Sprite? picture)
    {
        if (picture is null)
        {
            return;
        }
        if (img is { IsDestroyed: false })
        {
            img.Sprite = picture;
        }
        else if (img2 is { IsDestroyed: false })
        {
            img2.Texture = picture.Texture;
        }
    }
}
