/*
 * Compares the quads drawn for a label with effects against the same label's plain glyphs.
 * PlainGlyphs captures the reference with outline and shadow switched off, then the test sets its
 * effects, and AssertLayers runs a frame and checks every copy's position, colour and place in the
 * order. The reference has to be taken from the same text, size and position, since only offsets
 * and colours may differ. Further tests cover allocation, refused values and loading from a
 * template.
 */
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

/// <summary>
/// A label's outline and drop shadow: the glyph quads drawn again beneath the text, moved in canvas
/// units. The canvas is scaled 0.5 (a 540 × 960 screen for the 1080 × 1920 reference), so every
/// canvas unit of an offset is half a view pixel, and view y runs down.
/// </summary>
public class TextOutlineTests
{
    /// <summary>
    /// The square root of one half, which gives the slanted directions the same length of 1 as the
    /// straight ones.
    /// </summary>
    private const float Diagonal = 0.70710677f;
    /// <summary>
    /// Counter-clockwise from the right with y up. The order matters, because AssertLayers expects
    /// the outline copies in just this sequence.
    /// </summary>
    private static readonly Vector2[] s_directions =
    [
        new(1, 0), new(Diagonal, Diagonal), new(0, 1), new(-Diagonal, Diagonal),
        new(-1, 0), new(-Diagonal, -Diagonal), new(0, -1), new(Diagonal, -Diagonal),
    ];

    /// <summary>
    /// The same colour as #0B1C22 in the template text below.
    /// </summary>
    private static readonly Color s_ink = new(0x0B / 255f, 0x1C / 255f, 0x22 / 255f);

    private readonly UiWorld _world = new(540, 960);
    private readonly Text _label;

    public TextOutlineTests()
    {
        Canvas canvas = _world.Canvas("Canvas");
        CanvasScaler scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 1;
        GameObject go = GameObject.CreateUI("Label", canvas.Transform);
        UiWorld.Place(go.RectTransform!, new Vector2(0, 200), new Vector2(400, 100));
        _label = go.AddComponent<Text>();
        _label.Value = "x1.5";
        _label.FontSize = 48;
        _label.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>The label's plain glyph quads, drawn with every effect off.</summary>
    private DrawCommand[] PlainGlyphs()
    {
        (float width, Vector2 offset) = (_label.OutlineWidth, _label.ShadowOffset);
        // Switches the effects off for one frame and puts them back afterwards, so a caller's
        // settings survive. The commands are copied to an array because later frames draw into the
        // same list.
        _label.OutlineWidth = 0;
        _label.ShadowOffset = Vector2.Zero;
        _world.Step();
        DrawCommand[] glyphs = _world.DrawList.Commands.ToArray();
        _label.OutlineWidth = width;
        _label.ShadowOffset = offset;
        return glyphs;
    }

    /// <summary>
    /// Checks that the draw list is the plain glyphs once per layer, in the layers' order: each
    /// layer's copy moved by its offset (canvas units, y up) and drawn in its colour.
    /// </summary>
    private void AssertLayers(DrawCommand[] plain, params (Vector2 Offset, Color Color)[] layers)
    {
        _world.Step();
        DrawCommand[] drawn = _world.DrawList.Commands.ToArray();
        Assert.Equal(plain.Length * layers.Length, drawn.Length);
        for (int layer = 0; layer < layers.Length; layer++)
        {
            // Converts canvas units with y up to view pixels with y down: an offset of (2, -6)
            // becomes (1, 3).
            var moved = new Vector2(layers[layer].Offset.X, -layers[layer].Offset.Y) * 0.5f;
            for (int g = 0; g < plain.Length; g++)
            {
                DrawCommand expected = plain[g];
                // All glyphs of one layer come before the next layer's, so earlier layers lie
                // beneath later ones.
                DrawCommand actual = drawn[layer * plain.Length + g];
                Assert.Equal((DrawKind.Quad, expected.Texture, expected.Source), (actual.Kind, actual.Texture, actual.Source));
                Assert.Equal(layers[layer].Color, actual.Color);
                VectorAssert.Near(expected.P0 + moved, actual.P0, 1e-3f);
                VectorAssert.Near(expected.P1 + moved, actual.P1, 1e-3f);
                VectorAssert.Near(expected.P2 + moved, actual.P2, 1e-3f);
                VectorAssert.Near(expected.P3 + moved, actual.P3, 1e-3f);
            }
        }
    }

    /// <summary>
    /// Each row removes the effects in another way: an outline without width, an outline with full
    /// transparency, a shadow without offset and a shadow with full transparency. Each must leave
    /// just the four glyphs of "x1.5", with no invisible copies in the draw list.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0.5f)]
    [InlineData(4f, 0f, 0f, 0f, 0.5f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 3f, -4f, 0f)]
    public void A_label_without_a_visible_outline_or_shadow_draws_its_glyphs_once(float width, float outlineAlpha, float shadowX, float shadowY, float shadowAlpha)
    {
        DrawCommand[] plain = PlainGlyphs();
        _label.OutlineWidth = width;
        _label.OutlineColor = s_ink.WithAlpha(outlineAlpha);
        _label.ShadowOffset = new Vector2(shadowX, shadowY);
        _label.ShadowColor = s_ink.WithAlpha(shadowAlpha);

        Assert.Equal(4, plain.Length);
        AssertLayers(plain, (Vector2.Zero, Color.White));
    }

    /// <summary>
    /// Four glyphs at eight offsets plus the text itself make 36 quads. The outline keeps its own
    /// colour and does not take on the text's.
    /// </summary>
    [Fact]
    public void An_outline_draws_the_glyphs_at_eight_offsets_of_its_width_beneath_the_text()
    {
        DrawCommand[] plain = PlainGlyphs();
        _label.OutlineWidth = 4;
        _label.OutlineColor = s_ink;
        _label.Color = new Color(1, 0.9f, 0.5f);

        AssertLayers(plain, [.. s_directions.Select(d => (d * 4, s_ink)), (Vector2.Zero, new Color(1, 0.9f, 0.5f))]);
    }

    [Fact]
    public void A_shadow_is_one_copy_at_its_offset_and_takes_the_outlined_shape_under_an_outline()
    {
        DrawCommand[] plain = PlainGlyphs();
        var shadow = new Vector2(2, -6);
        Color shadowColor = s_ink.WithAlpha(0.55f);
        _label.ShadowOffset = shadow;
        _label.ShadowColor = shadowColor;

        AssertLayers(plain, (shadow, shadowColor), (Vector2.Zero, Color.White));

        // Outlined, and the text half faded: every layer fades with it.
        _label.OutlineWidth = 3;
        _label.OutlineColor = s_ink;
        _label.Color = Color.White.WithAlpha(0.5f);
        // From the bottom up: the shadow of the text, the shadow of the eight outline copies, the
        // outline, then the text. That is 18 layers. The text's alpha of 0.5 multiplies each
        // colour, so the shadow's 0.55 becomes 0.275.
        AssertLayers(plain,
        [
            (shadow, shadowColor.WithAlpha(0.275f)),
            .. s_directions.Select(d => (shadow + d * 3, shadowColor.WithAlpha(0.275f))),
            .. s_directions.Select(d => (d * 3, s_ink.WithAlpha(0.5f))),
            (Vector2.Zero, Color.White.WithAlpha(0.5f)),
        ]);
    }

    /// <summary>
    /// The tint multiplies channel by channel: the outline's (0.5, 1, 1) under a tint of (0.5, 0.5,
    /// 0.5, 0.8) gives (0.25, 0.5, 0.5, 0.8).
    /// </summary>
    [Fact]
    public void A_tint_colours_the_outline_as_it_colours_the_text()
    {
        DrawCommand[] plain = PlainGlyphs();
        _label.OutlineWidth = 2;
        _label.OutlineColor = new Color(0.5f, 1f, 1f);
        _label.Tint = new Color(0.5f, 0.5f, 0.5f, 0.8f);

        AssertLayers(plain, [.. s_directions.Select(d => (d * 2, new Color(0.25f, 0.5f, 0.5f, 0.8f))), (Vector2.Zero, new Color(0.5f, 0.5f, 0.5f, 0.8f))]);
    }

    [Fact]
    public void An_unchanged_outlined_label_is_not_laid_out_again_and_its_frames_allocate_nothing()
    {
        _label.OutlineWidth = 3;
        _label.OutlineColor = s_ink;
        _label.ShadowOffset = new Vector2(0, -4);
        // These frames do the first layout and any one-time allocation before the version and the
        // byte counter are read.
        _world.Step(3);
        int version = _label.Layout.Version;
        int commands = _world.DrawList.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            // Changing how the outline looks redraws it without laying the text out.
            _label.OutlineWidth = 3 + frame % 2;
            _world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(version, _label.Layout.Version);
        // Nine shadow layers, eight outline layers and the text, for four glyphs: 72 commands. The
        // width moves the copies but does not change their number.
        Assert.Equal(4 * (9 + 8 + 1), commands);
        Assert.Equal(commands, _world.DrawList.Count);
    }

    /// <summary>
    /// A refused width must leave the old value of 0 in place. Infinity is refused along with
    /// negative numbers and NaN.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_outline_width_must_be_zero_or_positive(float width)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _label.OutlineWidth = width);
        Assert.Contains("outline width", error.Message);
        Assert.Equal(0f, _label.OutlineWidth);
    }

    /// <summary>
    /// Only non-finite parts are refused. Negative offsets are ordinary and move the shadow left or
    /// down.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void A_shadow_offset_must_be_finite(float x, float y)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _label.ShadowOffset = new Vector2(x, y));
        Assert.Equal(Vector2.Zero, _label.ShadowOffset);
    }

    /// <summary>
    /// The shadow colour's last two digits are its alpha, 8C or 140 / 255, about 0.55.
    /// </summary>
    private const string OutlinedLabel = """
        {
          "objects": [
            { "name": "Count", "rect": { "sizeDelta": [200, 80] },
              "components": [ { "type": "Text", "fields": {
                "Value": "12", "OutlineColor": "#0B1C22", "OutlineWidth": 4, "ShadowColor": "#0B1C228C", "ShadowOffset": [0, -5] } } ] }
          ]
        }
        """;

    [Fact]
    public void A_template_sets_the_outline_and_shadow_and_a_clone_keeps_them()
    {
        GameObject built = ObjectTemplate.Parse(OutlinedLabel, "Assets/AssetBundle/UI/Count.prefab").Instantiate();
        GameObject copy = EngineObject.Instantiate(built);

        foreach (GameObject go in new[] { built, copy })
        {
            Text label = go.GetComponent<Text>()!;
            Assert.Equal((s_ink, 4f), (label.OutlineColor, label.OutlineWidth));
            Assert.Equal((s_ink.WithAlpha(0x8C / 255f), new Vector2(0, -5)), (label.ShadowColor, label.ShadowOffset));
        }
    }

    [Fact]
    public void A_template_with_a_negative_outline_width_fails_naming_the_field()
    {
        // The replaced text must match the template exactly. If it did not, the width would stay 4
        // and nothing would throw. Parsing accepts the negative number, and the error comes only
        // on Instantiate.
        ObjectTemplate template = ObjectTemplate.Parse(OutlinedLabel.Replace("\"OutlineWidth\": 4", "\"OutlineWidth\": -4"), "Assets/AssetBundle/UI/Count.prefab");

        var error = Assert.Throws<TemplateException>(() => template.Instantiate());
        Assert.Contains("OutlineWidth", error.Message);
        Assert.Contains("zero or positive", error.Message);
        // A failed build must not leave a half-made object behind to be found by name.
        Assert.Null(GameObject.Find("Count"));
    }
}
