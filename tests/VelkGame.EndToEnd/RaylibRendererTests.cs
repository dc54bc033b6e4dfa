/*
 * Draws through the real platform and renderer and checks the result as pixels. The constructor
 * opens a window and prepares one draw list with the window's view size and a blue background, so
 * blue in a picture means that nothing was drawn there. A test fills the list, and
 * RenderAndCapture renders it, saves a screenshot and reads it back for AssertPixel. Positions are
 * view pixels counted from the top left. Other tests use the graphics device directly to check
 * what it loads and what it refuses.
 */
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Raylib;
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>
/// The renderer in a real window on the X display: each test draws a draw list, saves the
/// screenshot and reads its pixels back with an independent PNG decoder.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RaylibRendererTests : IDisposable
{
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Yellow = new(1, 1, 0);
    private static readonly (byte, byte, byte) BlueRgb = (0, 0, 255);
    private static readonly (byte, byte, byte) RedRgb = (255, 0, 0);
    private static readonly (byte, byte, byte) GreenRgb = (0, 255, 0);
    private static readonly (byte, byte, byte) WhiteRgb = (255, 255, 255);
    private static readonly (byte, byte, byte) YellowRgb = (255, 255, 0);

    private readonly TemporaryFolder _folder = new();
    private readonly RaylibPlatform _platform;
    private readonly DrawList _list = new();

    public RaylibRendererTests(VirtualDisplay display)
    {
        // Taking the fixture as a parameter makes xUnit create the display before the platform
        // opens its window on it.
        Assert.NotNull(display.Name);
        _platform = new RaylibPlatform(_folder.Path, "Renderer test");
        _list.ViewSize = _platform.Window.ViewSize;
        _list.Background = Blue;
    }

    private IGraphicsDevice Graphics => _platform.Renderer.Graphics;

    /// <summary>
    /// The platform is closed before the folder it was given is deleted.
    /// </summary>
    public void Dispose()
    {
        _platform.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_frame_is_saved_at_the_view_size_with_its_origin_at_the_top_left()
    {
        // Covers x 10 to 110 and y 20 to 70. The probes lie inside, above and to the left of it,
        // which a vertical flip or a shifted origin would change; the last one shows that the
        // background reaches the final pixel.
        _list.Rectangle(new Rect(10, 20, 100, 50), Color.Red);

        PngImage frame = RenderAndCapture();

        Assert.Equal(((int)_platform.Window.ViewSize.X, (int)_platform.Window.ViewSize.Y), (frame.Width, frame.Height));
        AssertPixel(frame, 60, 45, RedRgb);
        AssertPixel(frame, 60, 10, BlueRgb);
        AssertPixel(frame, 5, 45, BlueRgb);
        AssertPixel(frame, frame.Width - 1, frame.Height - 1, BlueRgb);
    }

    [Fact]
    public void A_textured_quad_puts_each_corner_of_the_source_on_its_corner()
    {
        using ITexture texture = Quadrants();
        // The empty source rectangle selects the whole texture, so each of the four texels fills a
        // 50-pixel quarter. The probes sit at the quarters' centres, such as 200 + 25 = 225, where
        // filtering mixes in the least.
        Quad(texture, default, new Rect(200, 100, 100, 100));

        PngImage frame = RenderAndCapture();

        AssertPixel(frame, 225, 125, RedRgb, FilteredTolerance);
        AssertPixel(frame, 275, 125, GreenRgb, FilteredTolerance);
        AssertPixel(frame, 225, 175, BlueRgb, FilteredTolerance);
        AssertPixel(frame, 275, 175, WhiteRgb, FilteredTolerance);
    }

    [Fact]
    public void Mirrored_corners_draw_a_mirrored_image_instead_of_nothing()
    {
        using ITexture texture = Quadrants();
        // The left corners are given at x 300 and the right ones at x 200. This also reverses the
        // winding, and back-face culling would then drop the quad.
        _list.Quad(texture, default, new Vector2(300, 100), new Vector2(300, 200), new Vector2(200, 200), new Vector2(200, 100), Color.White);

        PngImage frame = RenderAndCapture();

        AssertPixel(frame, 275, 125, RedRgb, FilteredTolerance);
        AssertPixel(frame, 225, 125, GreenRgb, FilteredTolerance);
    }

    [Fact]
    public void A_source_rectangle_selects_part_of_the_texture_and_the_colour_tints_it()
    {
        using ITexture texture = Quadrants();
        // The source picks the lower right texel, which is white. Multiplied by the tint (1, 1, 0)
        // it turns yellow.
        Quad(texture, new Rect(1, 1, 1, 1), new Rect(100, 100, 60, 60), new Color(1, 1, 0));

        PngImage frame = RenderAndCapture();

        AssertPixel(frame, 130, 130, YellowRgb, FilteredTolerance);
    }

    /// <summary>
    /// The source points are in texels and follow the order of the corners. At x 125 a quarter of
    /// the way from 2 to 0 is passed, which gives 1.5, the middle of the right column; so the green
    /// texel shows on the left.
    /// </summary>
    [Fact]
    public void A_mapped_quad_takes_the_texture_pixels_given_for_each_corner()
    {
        using ITexture texture = Quadrants();
        // The texture's right edge on the quad's left: a mirror image.
        _list.MappedQuad(texture, new Vector2(100, 300), new Vector2(100, 400), new Vector2(200, 400), new Vector2(200, 300),
            new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2), new Vector2(0, 0), Color.White);

        PngImage frame = RenderAndCapture();

        AssertPixel(frame, 125, 325, GreenRgb, FilteredTolerance);
        AssertPixel(frame, 175, 325, RedRgb, FilteredTolerance);
        AssertPixel(frame, 125, 375, WhiteRgb, FilteredTolerance);
        AssertPixel(frame, 175, 375, BlueRgb, FilteredTolerance);
    }

    [Fact]
    public void A_render_target_keeps_its_orientation_when_drawn_as_a_texture()
    {
        using IRenderTarget target = Graphics.CreateRenderTarget(64, 64);
        _list.BeginTarget(target);
        _list.ClearTarget(Color.Green);
        _list.Rectangle(new Rect(0, 0, 32, 32), Color.Red);
        _list.EndTarget();
        Quad(target.Texture, default, new Rect(300, 300, 64, 64));

        PngImage frame = RenderAndCapture();

        // The target is drawn at (300, 300), so this is its pixel (10, 10), inside the red 32 x 32
        // corner. OpenGL keeps render textures bottom row first; drawn without a flip, the red
        // would appear at the lower left.
        AssertPixel(frame, 310, 310, RedRgb, FilteredTolerance);
        AssertPixel(frame, 350, 350, GreenRgb, FilteredTolerance);
        AssertPixel(frame, 350, 310, GreenRgb, FilteredTolerance);
        // Outside the target: its green clear must not reach the window.
        AssertPixel(frame, 290, 290, BlueRgb, FilteredTolerance);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_render_scale_draws_the_same_picture_and_the_screenshot_keeps_the_view_size(float renderScale)
    {
        _list.RenderScale = renderScale;
        // The clip leaves x 100 to 300 and y 400 to 500 of the larger red rectangle. The probes
        // left of it and below it would turn red if the clip were not scaled along with the
        // drawing.
        _list.BeginClip(new Rect(100, 400, 200, 100));
        _list.Rectangle(new Rect(0, 300, 400, 400), Color.Red);
        _list.EndClip();
        _list.Rectangle(new Rect(20, 20, 80, 40), Yellow);

        PngImage frame = RenderAndCapture();

        // Half or double the resolution is used only while drawing; the saved picture is back at
        // the view size. That resizing is why the probes allow the filtered tolerance.
        Assert.Equal(((int)_platform.Window.ViewSize.X, (int)_platform.Window.ViewSize.Y), (frame.Width, frame.Height));
        AssertPixel(frame, 200, 450, RedRgb, FilteredTolerance);
        AssertPixel(frame, 50, 450, BlueRgb, FilteredTolerance);
        AssertPixel(frame, 200, 550, BlueRgb, FilteredTolerance);
        AssertPixel(frame, 60, 40, YellowRgb, FilteredTolerance);
        AssertPixel(frame, 150, 40, BlueRgb, FilteredTolerance);
    }

    [Fact]
    public void Clips_limit_drawing_nest_by_intersection_and_end()
    {
        _list.BeginClip(new Rect(0, 500, 200, 100));
        _list.Rectangle(new Rect(0, 400, 400, 300), Color.Red);
        // The outer clip spans x 0 to 200 and y 500 to 600, this one x 100 to 300 and y 400 to
        // 550. Only their overlap, x 100 to 200 and y 500 to 550, may turn yellow.
        _list.BeginClip(new Rect(100, 400, 200, 150));
        _list.Rectangle(new Rect(0, 400, 400, 300), Yellow);
        _list.EndClip();
        _list.EndClip();
        // Drawn after both clips have ended and outside both of them, so it shows only if ending
        // them restored the full view.
        _list.Rectangle(new Rect(0, 700, 50, 50), Color.Green);

        PngImage frame = RenderAndCapture();

        AssertPixel(frame, 150, 525, YellowRgb);
        AssertPixel(frame, 150, 575, RedRgb);
        AssertPixel(frame, 50, 525, RedRgb);
        // This probe and the next lie in the inner clip but outside the outer one. They would be
        // yellow if the inner clip replaced the outer one instead of narrowing it.
        AssertPixel(frame, 250, 525, BlueRgb);
        AssertPixel(frame, 150, 450, BlueRgb);
        AssertPixel(frame, 25, 725, GreenRgb);
    }

    [Fact]
    public void Lines_and_circles_are_drawn_where_their_points_are()
    {
        // Ten pixels thick around y 600, so about 595 to 605; the probe at 620 is clear of it.
        _list.Line(new Vector2(300, 600), new Vector2(400, 600), 10, Color.White);
        _list.Circle(new Vector2(100, 800), 30, Color.Red);

        PngImage frame = RenderAndCapture();

        AssertPixel(frame, 350, 600, WhiteRgb);
        AssertPixel(frame, 350, 620, BlueRgb);
        AssertPixel(frame, 100, 800, RedRgb);
        // With a radius of 30, a point 20 pixels from the centre is inside and one 40 pixels away
        // is outside.
        AssertPixel(frame, 100 + 20, 800, RedRgb);
        AssertPixel(frame, 100, 800 + 40, BlueRgb);
    }

    [Fact]
    public void Translucent_colours_blend_over_what_is_below()
    {
        _list.Rectangle(new Rect(0, 0, 100, 100), Color.Red.WithAlpha(0.5f));

        PngImage frame = RenderAndCapture();

        // Half of red over blue: 255 · 0.5 = 127.5 in both channels. The wider tolerance leaves
        // room for rounding alpha and colour.
        AssertPixel(frame, 50, 50, (128, 0, 127), tolerance: 3);
    }

    [Fact]
    public void A_shader_draws_what_its_parameters_say_and_reports_unknown_names()
    {
        using IShader shader = Graphics.LoadShader(null, SolidColourShader);
        // The setters return whether the shader has a parameter of that name, so an unknown name
        // gives false and no exception.
        Assert.True(shader.SetVector4("fillColour", new Vector4(0, 1, 0, 1)));
        Assert.False(shader.SetVector4("noSuchParameter", Vector4.One));
        Assert.False(shader.SetFloat("noSuchParameter", 1));
        _list.BeginShader(shader);
        _list.Rectangle(new Rect(0, 0, 100, 100), Color.Red);
        _list.EndShader();
        // Drawn after the shader has ended, so it has to keep its own red.
        _list.Rectangle(new Rect(100, 0, 100, 100), Color.Red);

        PngImage frame = RenderAndCapture();

        AssertPixel(frame, 50, 50, GreenRgb);
        AssertPixel(frame, 150, 50, RedRgb);
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_an_error()
    {
        Assert.Throws<InvalidDataException>(() => Graphics.LoadShader(null, "#version 330\nvoid main() { this is not glsl; }"));
    }

    [Fact]
    public void Textures_load_from_png_bytes_and_reject_other_bytes()
    {
        // The picture to load is the screenshot that RenderAndCapture leaves in the folder, which
        // makes the expected texture size the view size.
        _list.Rectangle(new Rect(0, 0, 10, 10), Color.Red);
        RenderAndCapture();

        using ITexture texture = Graphics.LoadTexture(File.ReadAllBytes(_folder.File("frame.png")), "png");

        Assert.Equal(((int)_list.ViewSize.X, (int)_list.ViewSize.Y), (texture.Width, texture.Height));
        Assert.Throws<InvalidDataException>(() => Graphics.LoadTexture("not a picture"u8, ".png"));
        Assert.Throws<InvalidDataException>(() => Graphics.LoadTexture([], ".png"));
    }

    /// <summary>
    /// A width of zero is refused, and so is a wrong byte count: 2 · 2 pixels of four bytes need
    /// exactly 16, and the rows give one too few and one too many. ThrowsAny also accepts
    /// exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void Creating_a_texture_from_the_wrong_amount_of_pixels_is_an_error(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => Graphics.CreateTexture(width, height, new byte[bytes]));
    }

    [Fact]
    public void The_default_font_covers_latin_1_with_glyphs_inside_its_atlas()
    {
        IFont font = Graphics.DefaultFont;

        Assert.NotNull(font.Atlas);
        Assert.Equal(64, font.BaseSize);
        Assert.True(font.LineHeight >= font.BaseSize);
        // The ÿ is U+00FF, the last character of Latin-1. Blank characters need an advance as
        // well, or words would run together.
        foreach (char c in "Aé ÿ")
        {
            Assert.True(font.TryGetGlyph(c, out Glyph glyph), $"no glyph for '{c}'");
            Assert.True(glyph.Advance > 0);
            Assert.InRange(glyph.Source.XMax, 0, font.Atlas.Width);
            Assert.InRange(glyph.Source.YMax, 0, font.Atlas.Height);
        }
        // A wide letter has to advance further than a narrow one, which rules out one fixed
        // advance for all glyphs.
        Assert.True(font.TryGetGlyph('W', out Glyph wide) && font.TryGetGlyph('i', out Glyph narrow) && wide.Advance > narrow.Advance);
        // Ω is U+03A9 and lies beyond Latin-1, so the lookup must fail rather than hand out a
        // substitute.
        Assert.False(font.TryGetGlyph('Ω', out _));
    }

    [Fact]
    public void A_font_holds_the_codepoints_it_was_loaded_with_and_bad_bytes_are_an_error()
    {
        byte[] ttf = File.ReadAllBytes(Velk.Raylib.Rendering.RaylibGraphicsDevice.DefaultFontPath);

        using IFont font = Graphics.LoadFont(ttf, 20, ['x', 'Ω']);

        Assert.Equal(20, font.BaseSize);
        Assert.True(font.TryGetGlyph('x', out _));
        // The file may well contain this letter, but only the codepoints asked for are loaded.
        Assert.False(font.TryGetGlyph('y', out _));
        Assert.Throws<InvalidDataException>(() => Graphics.LoadFont("not a font"u8, 20, ['x']));
        // Half of a real font still starts with a valid header, so the loader has to notice the
        // missing rest.
        Assert.Throws<InvalidDataException>(() => Graphics.LoadFont(ttf.AsSpan(0, ttf.Length / 2), 20, ['x']));
    }

    [Fact]
    public void A_screenshot_before_any_frame_or_to_an_unwritable_place_is_refused()
    {
        // No frame has been rendered yet, so there is no picture to save; the refusal is a false
        // and not an exception.
        Assert.False(_platform.Renderer.SaveScreenshot(_folder.File("early.png")));
        RenderAndCapture();
        // A plain file stands where the path below needs a folder, so nothing can be created
        // there.
        File.WriteAllText(_folder.File("a-file"), "");

        Assert.False(_platform.Renderer.SaveScreenshot(Path.Combine(_folder.File("a-file"), "shot.png")));
        Assert.False(File.Exists(_folder.File("early.png")));
    }

    [Fact]
    public void An_unbalanced_list_is_closed_at_the_end_of_the_frame_and_the_next_frame_is_clean()
    {
        using IRenderTarget target = Graphics.CreateRenderTarget(8, 8);
        // Ends a target that was never begun, then leaves a clip and a target open. Rendering this
        // must neither throw nor leave state behind.
        _list.EndTarget();
        _list.BeginClip(new Rect(0, 0, 10, 10));
        _list.BeginTarget(target);
        RenderAndCapture();
        _list.Clear();
        _list.Rectangle(new Rect(0, 0, 100, 100), Color.Red);

        PngImage frame = RenderAndCapture();

        // The point (50, 50) is outside both the 10 x 10 clip and the 8 x 8 target of the frame
        // before, so it stays blue if either one is still active.
        AssertPixel(frame, 50, 50, RedRgb);
    }

    [Fact]
    public void The_window_holds_the_screen_saver_off_on_an_x_display()
    {
        Assert.True(_platform.Window.TryInhibitScreenSaver());
        // Asking again while the screen saver is already held off must succeed too.
        Assert.True(_platform.Window.TryInhibitScreenSaver());
    }

    [Fact]
    public void Steady_frames_allocate_no_managed_memory()
    {
        using ITexture texture = Quadrants();
        using IRenderTarget target = Graphics.CreateRenderTarget(16, 16);
        using IShader shader = Graphics.LoadShader(null, SolidColourShader);
        var input = new Velk.Engine.Input.InputSystem();
        // The list uses targets, clips, both kinds of quad, a shader, lines and circles, so an
        // allocation in the drawing of any of them shows up in the count.
        _list.BeginTarget(target);
        _list.ClearTarget(Color.Green);
        _list.EndTarget();
        _list.BeginClip(new Rect(0, 0, 300, 300));
        Quad(texture, default, new Rect(0, 0, 50, 50));
        Quad(target.Texture, default, new Rect(50, 0, 50, 50));
        _list.MappedQuad(texture, new Vector2(0, 60), new Vector2(0, 90), new Vector2(30, 90), new Vector2(30, 60), Vector2.Zero, new Vector2(0, 2), new Vector2(2, 2), new Vector2(2, 0), Color.White);
        _list.BeginShader(shader);
        _list.Rectangle(new Rect(100, 0, 50, 50), Color.Red);
        _list.EndShader();
        _list.Line(Vector2.Zero, new Vector2(100, 100), 3, Color.White);
        _list.Circle(new Vector2(200, 200), 20, Color.White);
        _list.EndClip();
        // Warm-up frames: first calls are compiled and buffers may grow here, outside the
        // measurement.
        for (int i = 0; i < 5; i++)
        {
            Frame();
        }

        // Counts only the current thread, which is the one that runs the frames; garbage
        // collections do not lower the number.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // One whole turn of a game loop: events, a shader parameter, drawing and audio, so each of
        // them is held to zero allocations.
        void Frame()
        {
            _platform.Window.PollEvents(input);
            shader.SetVector4("fillColour", Vector4.One);
            _platform.Renderer.Render(_list);
            _platform.Audio.Update(0.016f);
        }
    }

    /// <summary>
    /// A fragment shader that ignores the texture and the vertex colour. A red rectangle drawn with
    /// it therefore comes out in fillColour alone.
    /// </summary>
    private const string SolidColourShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 fillColour;
        out vec4 finalColor;
        void main() { finalColor = fillColour; }
        """;

    /// <summary>A 2 × 2 texture: red, green on the top row; blue, white below.</summary>
    private ITexture Quadrants() => Graphics.CreateTexture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);

    /// <summary>
    /// Passes the corners in the order the draw list expects: top left, bottom left, bottom right,
    /// top right. Without a tint the texture keeps its colours, since white multiplies by one.
    /// </summary>
    private void Quad(ITexture texture, Rect source, Rect at, Color? tint = null) =>
        _list.Quad(texture, source, at.Min, new Vector2(at.X, at.YMax), at.Max, new Vector2(at.XMax, at.Y), tint ?? Color.White);

    /// <summary>
    /// Each call overwrites the same frame.png, and the returned image shows only the latest frame.
    /// </summary>
    private PngImage RenderAndCapture()
    {
        _platform.Renderer.Render(_list);
        string path = _folder.File("frame.png");
        Assert.True(_platform.Renderer.SaveScreenshot(path));
        return PngImage.Read(path);
    }

    /// <summary>Textures are filtered bilinearly, so a sample next to a texel centre mixes in a little of its neighbours.</summary>
    private const int FilteredTolerance = 8;

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. The default tolerance of 1
    /// absorbs rounding in plain fills; pass FilteredTolerance where a texture or a scaled picture
    /// is sampled.
    /// </summary>
    private static void AssertPixel(PngImage image, int x, int y, (byte R, byte G, byte B) expected, int tolerance = 1)
    {
        (byte r, byte g, byte b, _) = image[x, y];
        bool close = Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance;
        Assert.True(close, $"pixel ({x}, {y}) is ({r}, {g}, {b}), expected ({expected.R}, {expected.G}, {expected.B})");
    }
}
