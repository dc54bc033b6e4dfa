using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels, whatever the screen size.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's layout, scaled to the screen by width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Sets the scale factor of the root screen-space canvas on its object. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor blends the width and height ratios
/// logarithmically: <c>scale = 2^lerp(log2(w / refW), log2(h / refH), match)</c>.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField]
    private Vector2 _referenceResolution = new(1080f, 1920f);

    [SerializeField]
    private float _matchWidthOrHeight;

    [SerializeField]
    private float _scaleFactor = 1f;

    [field: SerializeField]
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was designed for; both sides positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A reference resolution needs positive sides, not {value}.");
            }
            _referenceResolution = value;
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two; clamped to [0, 1].</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>; positive.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A canvas scale factor must be positive, not {value}.");
            }
            _scaleFactor = value;
        }
    }

    /// <summary>The scale factor for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return _scaleFactor;
        }
        if (screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return 1f;
        }
        float logWidth = MathF.Log2(screenSize.X / _referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }
}
