using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: its rectangle in the texture (pixels, origin at the texture's
/// top-left corner, y down), the pivot it is placed by (fractions of its size, (0, 0) = lower-left),
/// the borders that a sliced image keeps unstretched (pixels: left, bottom, right, top) and how
/// many of its pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    /// <summary>Pixels per world unit when none is given.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public Sprite(ITexture texture, string name = "")
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, default, name)
    {
    }

    public Sprite(ITexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        string label = name.Length > 0 ? $"Sprite '{name}'" : "A sprite";
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"{label} needs a non-empty rectangle inside its {texture.Width} × {texture.Height} texture, not {rect}.");
        }
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"{label} needs a positive pixels-per-unit value, not {pixelsPerUnit}.");
        }
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"{label} has borders {border} that do not fit its {rect.Width} × {rect.Height} rectangle.");
        }
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public string Name { get; }
    public ITexture Texture { get; }

    /// <summary>Rectangle in the texture, in pixels, origin top-left.</summary>
    public Rect Rect { get; }

    /// <summary>Placement point as fractions of the size; (0, 0) is the lower-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Unstretched borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>True when any border is set, so slicing changes the picture.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}
