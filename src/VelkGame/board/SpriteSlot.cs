using Velk.Engine.Rendering;
using Velk.Engine.UI;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// The sprite shown by one image, loaded from the package by location. Holds the asset handle of
/// the sprite shown and gives the previous one back when the picture changes, so repeated changes
/// keep one handle alive. A missing sprite is reported by <see cref="Asset.Load"/> (or
/// <see cref="Asset.LoadAsync"/>) and leaves the image as it was. The latest request wins: a load
/// still under way when another picture is asked for is given back unseen.
/// </summary>
public sealed class SpriteSlot
{
    private AssetHandle? _handle;
    private int _request;

    /// <summary>The location shown now, or null.</summary>
    public string? Location { get; private set; }

    /// <summary>Puts the sprite at <paramref name="location"/> on <paramref name="image"/>; nothing when it already shows it.</summary>
    public void Show(Image? image, string location)
    {
        _request++;
        if (image is null || location == Location)
        {
            return;
        }
        Put(image, Asset.Load(location, typeof(Sprite)), location);
    }

    /// <summary>
    /// Loads the sprite at <paramref name="location"/> without blocking and puts it on
    /// <paramref name="image"/> once loaded, unless another picture was asked for meanwhile or the
    /// image is gone; nothing when it already shows it.
    /// </summary>
    public async Task ShowAsync(Image? image, string location)
    {
        int request = ++_request;
        if (image is null || location == Location)
        {
            return;
        }
        AssetHandle? handle = await Asset.LoadAsync(location, typeof(Sprite));
        if (request != _request || image.IsDestroyed)
        {
            handle?.Release();
            return;
        }
        Put(image, handle, location);
    }

    /// <summary>Gives the held sprite back; a load still under way is given back when it completes.</summary>
    public void Release()
    {
        _request++;
        _handle?.Release();
        _handle = null;
        Location = null;
    }

    private void Put(Image image, AssetHandle? handle, string location)
    {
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
}
