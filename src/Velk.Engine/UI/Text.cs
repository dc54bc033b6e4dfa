using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// A text label laid out in its rectangle. The layout is redone only when the text, font, size,
/// rectangle or a layout setting changes; <see cref="Layout"/> gives its glyphs and lines. Game
/// labels that fill themselves derive from it. An outline and a drop shadow, both off by default,
/// draw the same glyph quads again beneath the text: the outline at eight offsets around it, the
/// shadow once at its offset (at the outline's eight offsets too when the text is outlined, so
/// the shadow has the outlined shape). Neither touches the layout.
/// </summary>
public class Text : Graphic
{
    /// <summary>The eight unit directions the outline's copies are moved in: the sides and the diagonals.</summary>
    private static readonly Vector2[] s_outlineDirections =
    [
        new(1, 0), new(0.70710677f, 0.70710677f), new(0, 1), new(-0.70710677f, 0.70710677f),
        new(-1, 0), new(-0.70710677f, -0.70710677f), new(0, -1), new(0.70710677f, -0.70710677f),
    ];

    private readonly TextLayout _layout = new();
    [SerializeField]
    private float _fontSize = 32f;

    [SerializeField]
    private float _lineSpacing = 1f;

    [SerializeField]
    private float _outlineWidth;

    [SerializeField]
    private Vector2 _shadowOffset;

    private int _builtVersion = -1;

    /// <summary>The shown text; null reads as empty.</summary>
    [field: SerializeField]
    public string Value { get; set; } = "";

    /// <summary>The font; null uses the graphics device's default font.</summary>
    [field: SerializeField]
    public IFont? Font { get; set; }

    /// <summary>Glyph size in canvas units; positive.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A font size must be positive, not {value}.");
            }
            _fontSize = value;
        }
    }

    [field: SerializeField]
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width; otherwise lines break only at line feeds.</summary>
    [field: SerializeField]
    public bool WrapText { get; set; } = true;

    [field: SerializeField]
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Multiplies the font's line height; positive.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Line spacing must be positive, not {value}.");
            }
            _lineSpacing = value;
        }
    }

    /// <summary>Colour of the outline; drawn opaque it reads as one ring (translucent copies darken where they overlap).</summary>
    [field: SerializeField]
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>How far the outline reaches past the glyphs, in canvas units like <see cref="FontSize"/>; 0 (the default) draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"An outline width must be zero or positive, not {value}.");
            }
            _outlineWidth = value;
        }
    }

    /// <summary>Colour of the drop shadow.</summary>
    [field: SerializeField]
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>
    /// Where the shadow sits relative to the text, in canvas units with y up like an anchored
    /// position ([0, -4] is 4 below); zero (the default) draws none.
    /// </summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A shadow offset must be finite, not {value}.");
            }
            _shadowOffset = value;
        }
    }

    /// <summary>The font used: <see cref="Font"/>, else the device's default font, else none (nothing is drawn).</summary>
    public IFont? ResolvedFont => Font ?? Core.Engine.Current.Graphics?.DefaultFont;

    /// <summary>The layout for the current settings and rectangle, brought up to date first.</summary>
    public TextLayout Layout
    {
        get
        {
            UpdateLayout(RectTransform.Rect);
            return _layout;
        }
    }

    /// <summary>Width the text needs on one line per line break (widest line).</summary>
    public float PreferredWidth => Layout.PreferredWidth;

    /// <summary>Height all lines need at the current width.</summary>
    public float PreferredHeight => Layout.PreferredHeight;

    public override ITexture? MainTexture => ResolvedFont?.Atlas;

    protected override bool NeedsRebuild(Rect rect)
    {
        UpdateLayout(rect);
        return _layout.Version != _builtVersion;
    }

    protected override void BuildMesh(QuadMesh mesh, Rect rect)
    {
        UpdateLayout(rect);
        _builtVersion = _layout.Version;
        ReadOnlySpan<TextGlyph> glyphs = _layout.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            mesh.AddRect(glyphs[i].Bounds, glyphs[i].Source);
        }
    }

    /// <summary>Shadow, then outline, then the glyphs: each layer is the whole text, so no glyph's outline covers its neighbour.</summary>
    protected override void Emit(DrawList list, QuadMesh mesh, in Matrix3x2 localToView, Color color)
    {
        ITexture? atlas = MainTexture;
        bool outlined = _outlineWidth > 0 && OutlineColor.A > 0;
        if (_shadowOffset != Vector2.Zero && ShadowColor.A > 0)
        {
            Color shadow = LayerColor(ShadowColor, color);
            EmitMoved(list, mesh, atlas, localToView, _shadowOffset, shadow);
            if (outlined)
            {
                EmitOutline(list, mesh, atlas, localToView, _shadowOffset, shadow);
            }
        }
        if (outlined)
        {
            EmitOutline(list, mesh, atlas, localToView, Vector2.Zero, LayerColor(OutlineColor, color));
        }
        mesh.Emit(list, atlas, localToView, color);
    }

    private void EmitOutline(DrawList list, QuadMesh mesh, ITexture? atlas, in Matrix3x2 localToView, Vector2 centre, Color color)
    {
        for (int i = 0; i < s_outlineDirections.Length; i++)
        {
            EmitMoved(list, mesh, atlas, localToView, centre + s_outlineDirections[i] * _outlineWidth, color);
        }
    }

    private static void EmitMoved(DrawList list, QuadMesh mesh, ITexture? atlas, in Matrix3x2 localToView, Vector2 offset, Color color) =>
        mesh.Emit(list, atlas, Matrix3x2.CreateTranslation(offset) * localToView, color);

    /// <summary>A layer's colour under the widget's tint, faded with the text: its alpha times the text's.</summary>
    private Color LayerColor(Color layer, Color text) =>
        new(layer.R * Tint.R, layer.G * Tint.G, layer.B * Tint.B, layer.A * text.A);

    private void UpdateLayout(Rect rect) =>
        _layout.Update(Value ?? "", ResolvedFont, _fontSize, rect, Alignment, WrapText, Overflow, _lineSpacing);
}
