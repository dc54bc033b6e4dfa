/*
 * Bends one label over a circle and checks where its glyph quads end up. The constructor builds an
 * engine on headless graphics with a canvas and a centred, unwrapped label; each test then sets
 * the text through Bend, which also adds the curve and runs the frame that bends the mesh. Quads
 * copies the label's mesh as it stands, so a test reads it before and after a change and compares
 * the two. Pose turns one quad back into a foot point, an up direction and a size, which the
 * circle checks are made on.
 */
using System.Numerics;
using Velk.Engine.Headless;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;

namespace VelkGame.Tests.effects;

/// <summary>
/// A label bent over a circle by <see cref="TextProOnACircleCurve"/>, read back from its quads in
/// the label's local space. The label's baseline is put on y = 0 (by its pivot), the line the arc is built on,
/// so every glyph's baseline middle lands on the circle.
/// </summary>
public sealed class BentTextTests
{
    private const float Radius = 200f;
    /// <summary>
    /// One radius below the origin, so the top of the arc is (0, 0), on the baseline, and the
    /// text's middle keeps its place there.
    /// </summary>
    private static readonly Vector2 s_centre = new(0, -Radius);

    private readonly Velk.Engine.Core.Engine _engine = new(3);
    private readonly Text _label;

    public BentTextTests()
    {
        _engine.Graphics = new HeadlessGraphicsDevice();
        _engine.Screen.Window = new HeadlessWindow(new Vector2(540, 960));
        _engine.DrawListBuilder = new SceneRenderer();
        GameObject canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject go = GameObject.CreateUI("Title", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(600, 100);
        _label = go.AddComponent<Text>();
        _label.FontSize = 40;
        _label.WrapText = false;
        _label.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Sets the text first, because the layout that gives the baseline belongs to the current text.
    /// Empty text may have no lines, hence the length check. The pivot is raised by a share of the
    /// rect's height: a baseline 10 above the axis in a rect 100 high adds 0.1.
    /// </summary>
    private TextProOnACircleCurve Bend(string text)
    {
        _label.Value = text;
        if (_label.Layout.Lines.Length > 0)
        {
            // Raising the pivot by the baseline's height puts the baseline on the local x axis.
            _label.RectTransform.Pivot += new Vector2(0, _label.Layout.Lines[0].Baseline / _label.RectTransform.Rect.Height);
        }
        TextProOnACircleCurve curve = _label.GameObject.AddComponent<TextProOnACircleCurve>();
        curve.radius = Radius;
        // The curve acts during a frame, so the mesh is bent only after this step.
        _engine.Step(1f / 60f);
        return curve;
    }

    private TexturedQuad[] Quads()
    {
        QuadMesh mesh = _label.Mesh;
        var quads = new TexturedQuad[mesh.Count];
        for (int i = 0; i < quads.Length; i++)
        {
            quads[i] = mesh[i];
        }
        return quads;
    }

    /// <summary>The glyph's baseline middle and its up direction, read off a (rigidly moved) quad.</summary>
    private (Vector2 Base, Vector2 Up, float Width, float Height) Pose(in TexturedQuad quad, float bottomBelowBaseline)
    {
        // P1 and P2 are the bottom corners and P0 the top left one, so these two edges keep the
        // glyph's width and height however it is turned.
        Vector2 along = quad.P2 - quad.P1;
        Vector2 up = quad.P0 - quad.P1;
        Vector2 upUnit = Vector2.Normalize(up);
        return ((quad.P1 + quad.P2) * 0.5f + upUnit * bottomBelowBaseline, upUnit, along.Length(), up.Length());
    }

    [Fact]
    public void Every_glyph_stands_on_the_circle_facing_out_in_its_order_and_size()
    {
        _label.Value = "GEAR HEROES";
        TexturedQuad[] straight = Quads();
        // Measured on the straight text, before Bend moves the pivot. The first glyph's distance
        // is used for the whole line, which needs quads that share one bottom height.
        float bottomBelowBaseline = _label.Layout.Lines[0].Baseline - straight[0].P1.Y;
        Bend("GEAR HEROES");

        TexturedQuad[] bent = Quads();
        Assert.Equal(straight.Length, bent.Length);
        // Angles fall from left to right over the top of the circle, say from 100° to 80°.
        // Starting at infinity lets the first glyph pass.
        float previousAngle = float.PositiveInfinity;
        for (int i = 0; i < bent.Length; i++)
        {
            (Vector2 foot, Vector2 up, float width, float height) = Pose(bent[i], bottomBelowBaseline);
            Vector2 radial = foot - s_centre;
            Assert.Equal(Radius, radial.Length(), 2);
            Assert.Equal(1f, Vector2.Dot(up, Vector2.Normalize(radial)), 4);
            Assert.Equal(straight[i].Bounds.Width, width, 3);
            Assert.Equal(straight[i].Bounds.Height, height, 3);
            float angle = MathF.Atan2(radial.Y, radial.X);
            Assert.True(angle < previousAngle, $"glyph {i} is out of order along the arc");
            previousAngle = angle;
        }
        // The text is centred on the top of the arc.
        Assert.Equal(-Pose(bent[0], bottomBelowBaseline).Base.X, Pose(bent[^1], bottomBelowBaseline).Base.X, 2);
    }

    [Fact]
    public void A_single_character_sits_upright_on_the_top_of_the_arc()
    {
        Bend("A");

        // One glyph sits at the top of the arc, where the tangent is level: its left edge stays
        // vertical, its bottom level and its middle at x = 0.
        TexturedQuad quad = Assert.Single(Quads());
        Assert.Equal(quad.P0.X, quad.P1.X, 4);
        Assert.Equal(quad.P1.Y, quad.P2.Y, 4);
        Assert.Equal(0f, (quad.P1.X + quad.P2.X) * 0.5f, 4);
    }

    [Fact]
    public void A_changed_text_is_bent_again_and_a_disabled_bend_leaves_it_straight()
    {
        TextProOnACircleCurve curve = Bend("AB");
        _label.Value = "ABC";
        _engine.Step(1f / 60f);
        TexturedQuad[] bent = Quads();
        Assert.Equal(3, bent.Length);
        // Three quads alone would also fit an unbent text. The first glyph stands left of the top,
        // so its slanted bottom edge shows that the new text was bent.
        Assert.NotEqual(bent[0].P1.Y, bent[0].P2.Y, 3);

        curve.Enabled = false;
        _engine.Step(1f / 60f);
        TexturedQuad[] straight = Quads();
        Assert.All(straight, q => Assert.Equal(q.P1.Y, q.P2.Y, 4));
        Assert.All(straight, q => Assert.Equal(q.P0.X, q.P1.X, 4));
    }

    [Theory]
    [InlineData("")]
    [InlineData("WIDER THAN THE WHOLE CIRCLE AROUND THE TOP OF THE ARC, FAR TOO LONG")]
    public void An_empty_or_too_long_text_is_left_as_it_is(string text)
    {
        // The straight quads are read before Bend shifts the pivot, which moves the whole text.
        _label.Value = text;
        TexturedQuad[] straight = Quads();
        Bend(text);

        Assert.Equal(straight.Length, Quads().Length);
        for (int i = 0; i < straight.Length; i++)
        {
            // Heights are compared relative to the first quad, so the pivot's shift cancels out
            // and only a bend would show. The circle is about 1257 units round (2π × 200).
            Assert.Equal(straight[i].P1.Y - straight[0].P1.Y, Quads()[i].P1.Y - Quads()[0].P1.Y, 4);
        }
    }
}
