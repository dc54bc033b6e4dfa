using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>
/// A text label laid out in its rectangle. The layout is redone only when the text, font, size,
/// rectangle or a layout setting changes; <see cref="Layout"/> gives its glyphs and lines. Game
/// labels that fill themselves derive from it.
/// </summary>
public class Text : Graphic
{
    private readonly TextLayout _layout = new();
    [SerializeField]
    private float _fontSize = 32f;

    [SerializeField]
    private float _lineSpacing = 1f;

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

    private void UpdateLayout(Rect rect) =>
        _layout.Update(Value ?? "", ResolvedFont, _fontSize, rect, Alignment, WrapText, Overflow, _lineSpacing);
}
