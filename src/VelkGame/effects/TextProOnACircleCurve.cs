using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// Bends the <see cref="Text"/> on the same object over the top of a circle, like a rainbow: the
/// arc's top is the text's origin and its centre lies <see cref="radius"/> below it. Each glyph is
/// moved from the middle of its baseline to that point's image on the arc
/// (<see cref="Line2CirArcTransformator"/>) and turned to stand on the circle. The text calls the
/// bend each time it rebuilds its quads (its text, look or rectangle changed), so a static text
/// costs nothing per frame.
/// <para>Life cycle: <see cref="Awake"/> finds the text; <see cref="OnEnable"/> hooks the bend in
/// (the text is bent at its next draw); <see cref="OnDisable"/> unhooks it, and the text is straight again.</para>
/// </summary>
public sealed class TextProOnACircleCurve : Behaviour, IMeshModifier
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>Radius of the circle in the text's local units; positive.</summary>
    public float radius = 500f;

    private Text? m_TextComponent;

    protected override void Awake()
    {
        m_TextComponent = GetComponent<Text>();
        if (m_TextComponent is null)
        {
            Log.Error($"TextProOnACircleCurve on '{GameObject.Path}' needs a Text on the same object; it is disabled.");
            Enabled = false;
        }
    }

    protected override void OnEnable() => m_TextComponent?.SetMeshModifier(this);

    protected override void OnDisable() => m_TextComponent?.SetMeshModifier(null);

    /// <summary>Bends the glyph quads the text just built; an empty text is left as it is.</summary>
    public void ModifyMesh(QuadMesh mesh)
    {
        if (m_TextComponent is null || mesh.Count == 0)
        {
            return;
        }
        TextLayout layout = m_TextComponent.Layout;
        ReadOnlySpan<TextGlyph> glyphs = layout.Glyphs;
        ReadOnlySpan<TextLine> lines = layout.Lines;
        Rect bounds = mesh[0].Bounds;
        for (int i = 1; i < mesh.Count; i++)
        {
            bounds = Rect.FromMinMax(Vector2.Min(bounds.Min, mesh[i].Bounds.Min), Vector2.Max(bounds.Max, mesh[i].Bounds.Max));
        }
        if (!(radius > 0) || !(bounds.Width < 2 * MathF.PI * radius))
        {
            Log.Warning($"The text '{GameObject.Path}' ({bounds.Width:0.#} wide) does not fit on a circle of radius {radius}; it stays straight.");
            return;
        }
        float centreX = bounds.X + bounds.Width * 0.5f;
        float halfWidth = bounds.Width * 0.5f;
        var arc = new Line2CirArcTransformator(new Vector2(centreX - halfWidth, 0), new Vector2(centreX + halfWidth, 0), new Vector2(0, -radius), Vector2.Zero);
        int quad = 0;
        for (int g = 0; g < glyphs.Length && quad < mesh.Count; g++)
        {
            // The text builds one quad per glyph that has an area, in glyph order.
            Rect glyph = glyphs[g].Bounds;
            if (!(glyph.Width > 0 && glyph.Height > 0))
            {
                continue;
            }
            TexturedQuad q = mesh[quad];
            float middle = (q.P1.X + q.P3.X) * 0.5f;
            float baseline = lines[glyphs[g].Line].Baseline;
            Vector2 onArc = arc.MapLinePoint(new Vector2(middle, baseline));
            float angle = MathF.Atan2(onArc.Y + radius, onArc.X) * DegreesPerRadian - 90f;
            Matrix3x2 place = Matrix3x2.CreateTranslation(-middle, -baseline)
                * Matrix3x2.CreateRotation(angle / DegreesPerRadian)
                * Matrix3x2.CreateTranslation(onArc);
            mesh.Set(quad++, q.Transformed(place));
        }
    }
}
