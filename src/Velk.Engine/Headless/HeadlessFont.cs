using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;

namespace Velk.Engine.Headless;

/// <summary>
/// A font with synthetic metrics: Latin glyphs advance 0.55 em, wide (CJK) glyphs 1 em, lines are
/// 1.2 em apart with the baseline 0.9 em below a line's top. Glyph images sit in cells of a virtual atlas so draw commands look like a real
/// font's. Without a codepoint list every codepoint has a glyph; with one, only those do.
/// </summary>
public sealed class HeadlessFont : IFont
{
    private const int AtlasSize = 2048;
    private readonly HashSet<int>? _codepoints;
    private readonly HeadlessTexture _atlas = new(AtlasSize, AtlasSize);
    private readonly int _cellWidth;
    private readonly int _cellHeight;
    private readonly int _cellsPerRow;
    private readonly int _cellCount;

    /// <summary>Creates a font rasterised at <paramref name="baseSize"/> pixels; an empty list means every codepoint.</summary>
    public HeadlessFont(float baseSize, ReadOnlySpan<int> codepoints = default)
    {
        if (!(baseSize > 0) || baseSize > AtlasSize / 2)
        {
            throw new ArgumentOutOfRangeException(nameof(baseSize), $"A font size must be between 1 and {AtlasSize / 2} pixels, not {baseSize}.");
        }
        BaseSize = baseSize;
        LineHeight = baseSize * 1.2f;
        if (!codepoints.IsEmpty)
        {
            _codepoints = [.. codepoints.ToArray()];
        }
        _cellWidth = (int)MathF.Ceiling(baseSize);
        _cellHeight = (int)MathF.Ceiling(LineHeight);
        _cellsPerRow = AtlasSize / _cellWidth;
        _cellCount = _cellsPerRow * (AtlasSize / _cellHeight);
    }

    public float BaseSize { get; }
    public float LineHeight { get; }
    public float Ascent => BaseSize * 0.9f;
    public ITexture? Atlas => _atlas;

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if (codepoint < 0 || (_codepoints is not null && !_codepoints.Contains(codepoint)))
        {
            glyph = default;
            return false;
        }
        float advance = CharacterClasses.IsWide(codepoint) ? BaseSize : BaseSize * 0.55f;
        int cell = codepoint % _cellCount;
        var source = new Rect(cell % _cellsPerRow * _cellWidth, cell / _cellsPerRow * _cellHeight, advance, BaseSize);
        glyph = new Glyph(codepoint, source, new Vector2(0f, BaseSize * 0.1f), advance);
        return true;
    }

    public void Dispose() => _atlas.Dispose();
}
