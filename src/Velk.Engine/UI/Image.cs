using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>How an <see cref="Image"/> fits its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the sprite's borders keep their size, the edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> shows.</summary>
    Filled,
}

/// <summary>The shape in which a filled image grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn around the centre.</summary>
    Radial360,
}

/// <summary>Values of <see cref="Image.FillOrigin"/> for <see cref="FillMethod.Horizontal"/>.</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

/// <summary>Values of <see cref="Image.FillOrigin"/> for <see cref="FillMethod.Vertical"/>.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

/// <summary>Values of <see cref="Image.FillOrigin"/> for <see cref="FillMethod.Radial360"/>: where the turn starts.</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}

/// <summary>Shows a sprite, sliced or partly filled, in its rectangle; without a sprite it is a coloured rectangle.</summary>
public sealed class Image : Graphic
{
    [SerializeField]
    private float _fillAmount = 1f;

    private Look _built;

    [field: SerializeField]
    public Sprite? Sprite { get; set; }

    [field: SerializeField]
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>For simple and filled images: shrink the picture to the sprite's aspect ratio, placed by the pivot.</summary>
    [field: SerializeField]
    public bool PreserveAspect { get; set; }

    /// <summary>For sliced images: draw the centre slice.</summary>
    [field: SerializeField]
    public bool FillCenter { get; set; } = true;

    [field: SerializeField]
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Shown fraction of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For radial fills: grow clockwise (otherwise counter-clockwise).</summary>
    [field: SerializeField]
    public bool FillClockwise { get; set; } = true;

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value by method.</summary>
    [field: SerializeField]
    public int FillOrigin { get; set; }

    public override ITexture? MainTexture => Sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            Vector2 size = sprite.Rect.Size * (Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit);
            RectTransform.SetSizeWithCurrentAnchors(0, size.X);
            RectTransform.SetSizeWithCurrentAnchors(1, size.Y);
        }
    }

    protected override bool NeedsRebuild(Rect rect) => CurrentLook != _built;

    protected override void BuildMesh(QuadMesh mesh, Rect rect)
    {
        _built = CurrentLook;
        Sprite? sprite = Sprite;
        Rect source = sprite?.Rect ?? default;
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                ImageGeometry.Sliced(mesh, rect, sprite, FillCenter);
                break;
            case ImageType.Filled:
                Rect fitted = PreserveAspect ? FitToSprite(rect) : rect;
                switch (FillMethod)
                {
                    case FillMethod.Horizontal:
                        ImageGeometry.FilledHorizontal(mesh, fitted, source, _fillAmount, FillOrigin == (int)OriginHorizontal.Right);
                        break;
                    case FillMethod.Vertical:
                        ImageGeometry.FilledVertical(mesh, fitted, source, _fillAmount, FillOrigin == (int)OriginVertical.Top);
                        break;
                    default:
                        ImageGeometry.FilledRadial(mesh, fitted, source, _fillAmount, (Origin360)Math.Clamp(FillOrigin, 0, 3), FillClockwise);
                        break;
                }
                break;
            default:
                mesh.AddRect(PreserveAspect && Type == ImageType.Simple ? FitToSprite(rect) : rect, source);
                break;
        }
    }

    /// <summary>The largest part of the rectangle with the sprite's aspect ratio, placed by the pivot.</summary>
    private Rect FitToSprite(Rect rect)
    {
        if (Sprite is not { } sprite || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }
        float spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        Vector2 pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > spriteAspect)
        {
            float width = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }
        float height = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    private Look CurrentLook => new(Sprite, Type, PreserveAspect, FillCenter, FillMethod, _fillAmount, FillClockwise, FillOrigin, RectTransform.Pivot);

    /// <summary>The settings the quads depend on; the mesh is rebuilt when they differ from the built ones.</summary>
    private readonly record struct Look(Sprite? Sprite, ImageType Type, bool PreserveAspect, bool FillCenter, FillMethod Method, float Amount, bool Clockwise, int Origin, Vector2 Pivot);
}
