using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// The sprite shown by one image, loaded from the package by location. Holds the asset handle of
/// the sprite shown and gives the previous one back when the picture changes, so repeated changes
/// keep one handle alive. A missing sprite is reported by <see cref="Asset.Load"/> and leaves the
/// image as it was.
/// </summary>
public sealed class SpriteSlot
{
    private AssetHandle? _handle;

    /// <summary>The location shown now, or null.</summary>
    public string? Location { get; private set; }

    /// <summary>Puts the sprite at <paramref name="location"/> on <paramref name="image"/>; nothing when it already shows it.</summary>
    public void Show(Image? image, string location)
    {
        if (image is null || location == Location)
        {
            return;
        }
        AssetHandle? handle = Asset.Load(location, typeof(Sprite));
        if (handle?.GetAssetObject<Sprite>() is not { } sprite)
        {
            handle?.Release();
            return;
        }
        image.Sprite = sprite;
        _handle?.Release();
        _handle = handle;
        Location = location;
    }

    /// <summary>Gives the held sprite back.</summary>
    public void Release()
    {
        _handle?.Release();
        _handle = null;
        Location = null;
    }
}
