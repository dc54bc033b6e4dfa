using System.Numerics;

namespace Velk.Packages;

/// <summary>How a PNG asset becomes a sprite: pivot (fractions, (0, 0) = lower-left), borders in pixels (left, bottom, right, top) and pixels per world unit.</summary>
public sealed record SpriteSettings
{
    /// <summary>Pivot in the centre, no borders, 100 pixels per unit.</summary>
    public static SpriteSettings Default { get; } = new(new Vector2(0.5f, 0.5f), Vector4.Zero, 100f);

    public SpriteSettings(Vector2 pivot, Vector4 border, float pixelsPerUnit)
    {
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
        {
            throw new InvalidDataException($"A sprite pivot must be finite, not {pivot}.");
        }
        if (!(border.X >= 0 && border.Y >= 0 && border.Z >= 0 && border.W >= 0) || !float.IsFinite(border.X + border.Y + border.Z + border.W))
        {
            throw new InvalidDataException($"Sprite borders must be finite and not negative, not {border}.");
        }
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
        {
            throw new InvalidDataException($"Sprite pixels per unit must be positive, not {pixelsPerUnit}.");
        }
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Vector2 Pivot { get; }

    /// <summary>Unstretched borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }
}
