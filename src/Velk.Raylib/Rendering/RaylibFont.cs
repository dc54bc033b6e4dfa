/*
 * Turns a font loaded by raylib into a codepoint lookup of atlas rectangles, offsets and advances.
 * The constructor copies raylib's glyph arrays into a dictionary once, so lookups touch no native
 * memory. The native font is still kept, because it owns the atlas texture and is unloaded on
 * Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;

namespace Velk.Raylib.Rendering;

/// <summary>A font rasterised by raylib into an atlas, with each glyph's place and metrics.</summary>
public sealed class RaylibFont : IFont
{
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly RaylibTexture _atlas;
    private bool _disposed;

    internal unsafe RaylibFont(Font native, float lineHeight, float ascent)
    {
        Native = native;
        LineHeight = lineHeight;
        Ascent = ascent;
        // UnloadFont releases the atlas along with the font, so the wrapper must not own the
        // texture or it would be freed twice.
        _atlas = new RaylibTexture(native.Texture, rowsBottomUp: false, ownsTexture: false);
        _glyphs = new Dictionary<int, Glyph>(native.GlyphCount);
        for (int i = 0; i < native.GlyphCount; i++)
        {
            GlyphInfo info = native.Glyphs[i];
            Rectangle rect = native.Recs[i];
            // Raylib leaves the advance at zero for glyphs whose box is their advance.
            float advance = info.AdvanceX > 0 ? info.AdvanceX : rect.Width;
            // If a codepoint occurs twice, the first glyph stays and the later one is ignored.
            _glyphs.TryAdd(info.Value, new Glyph(info.Value, new Rect(rect.X, rect.Y, rect.Width, rect.Height), new Vector2(info.OffsetX, info.OffsetY), advance));
        }
    }

    internal Font Native { get; }

    public float BaseSize => Native.BaseSize;

    public float LineHeight { get; }

    public float Ascent { get; }

    public ITexture? Atlas => _atlas;

    public bool TryGetGlyph(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // Once the window is closed its GL context is gone, so the unload is skipped.
        if (RaylibSession.IsWindowOpen)
        {
            Rl.UnloadFont(Native);
        }
    }
}
