/*
 * Checks the quads an Image builds for its sliced, filled and simple types, both where they lie
 * and which texels they show. Tests make an image through NewImage, set its properties and read
 * Mesh straight away, so a property change must show in the next read. Axis-aligned results go
 * through Rectangles and are compared as pairs of local and source rectangles, while radial fills
 * are checked corner by corner and by area. Local y runs up and texture y runs down, which is why
 * the expected source rows look reversed.
 */
using System.Numerics;
using Velk.Engine.Headless;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

public class ImageGeometryTests
{
    private readonly UiWorld _world = new();

    // A 40 × 30 sprite at (10, 20) of a 64 × 64 texture; borders left 4, bottom 6, right 8, top 10.
    private readonly Sprite _sprite = new(new HeadlessTexture(64, 64), new Rect(10, 20, 40, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(4, 6, 8, 10));

    /// <summary>An image of 100 × 50 (local rectangle (-50, -25) to (50, 25)) showing the sprite.</summary>
    private Image NewImage(ImageType type, Vector2? size = null)
    {
        GameObject go = GameObject.CreateUI("Image");
        UiWorld.Place(go.RectTransform!, Vector2.Zero, size ?? new Vector2(100, 50));
        Image image = go.AddComponent<Image>();
        image.Sprite = _sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// Turns each quad into its bounds and source, keeping mesh order, so comparing against a whole
    /// list also pins the order of the quads. The IsRectangle check comes first because bounds
    /// would hide the true shape of a slanted piece.
    /// </summary>
    private static List<(Rect Local, Rect Source)> Rectangles(QuadMesh mesh)
    {
        var result = new List<(Rect, Rect)>();
        for (int i = 0; i < mesh.Count; i++)
        {
            Assert.True(mesh[i].IsRectangle);
            result.Add((mesh[i].Bounds, mesh[i].Source));
        }
        return result;
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_edges_and_centre()
    {
        Image image = NewImage(ImageType.Sliced);

        // Rows bottom to top; texture rows run top down, so the bottom row shows the sprite's last rows.
        Assert.Equal(
        [
            (new Rect(-50, -25, 4, 6), new Rect(10, 44, 4, 6)), (new Rect(-46, -25, 88, 6), new Rect(14, 44, 28, 6)), (new Rect(42, -25, 8, 6), new Rect(42, 44, 8, 6)),
            (new Rect(-50, -19, 4, 34), new Rect(10, 30, 4, 14)), (new Rect(-46, -19, 88, 34), new Rect(14, 30, 28, 14)), (new Rect(42, -19, 8, 34), new Rect(42, 30, 8, 14)),
            (new Rect(-50, 15, 4, 10), new Rect(10, 20, 4, 10)), (new Rect(-46, 15, 88, 10), new Rect(14, 20, 28, 10)), (new Rect(42, 15, 8, 10), new Rect(42, 20, 8, 10)),
        ], Rectangles(image.Mesh));

        image.FillCenter = false;
        // Only the centre slice goes; the eight border slices stay, so the count drops from nine
        // to eight.
        Assert.DoesNotContain((new Rect(-46, -19, 88, 34), new Rect(14, 30, 28, 14)), Rectangles(image.Mesh));
        Assert.Equal(8, image.Mesh.Count);
    }

    [Fact]
    public void Borders_wider_than_the_rectangle_shrink_in_proportion()
    {
        Image image = NewImage(ImageType.Sliced, new Vector2(10, 8));

        List<(Rect Local, Rect Source)> quads = Rectangles(image.Mesh);

        // Left and right take 10/12 of their size, bottom and top half; the middle slices vanish.
        Assert.Equal(4, quads.Count);
        Assert.Equal(80f, quads.Sum(q => q.Local.Width * q.Local.Height), 3);
        // The bottom left corner: left is 4 × 10/12 = 3.333 wide and bottom is 6 × 8/16 = 3 high.
        // Its source stays the full 4 × 6 texels, so the border picture is squeezed and not
        // cropped.
        Assert.Contains(quads, q => Math.Abs(q.Local.Width - 10f / 3f) < 1e-4 && q.Local.Height == 3f && q.Source == new Rect(10, 44, 4, 6));
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom, 1 from the right or top. In the third row 0.4 of the
    /// height 50 gives 20 units from the bottom, and 0.4 of the 30 texel rows gives the last 12,
    /// starting at 20 + 18 = 38.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50, -25, 25, 50, 10, 20, 10, 30)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25, -25, 25, 50, 40, 20, 10, 30)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, -50, -25, 100, 20, 10, 38, 40, 12)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, -50, 5, 100, 20, 10, 20, 40, 12)]
    [InlineData(FillMethod.Horizontal, 0, 1f, -50, -25, 100, 50, 10, 20, 40, 30)]
    public void A_linear_fill_shows_the_matching_part_of_rectangle_and_sprite(
        FillMethod method, int origin, float amount, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        Image image = NewImage(ImageType.Filled);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal([(new Rect(x, y, w, h), new Rect(sx, sy, sw, sh))], Rectangles(image.Mesh));
    }

    [Theory]
    [InlineData(Origin360.Top, true, 0.25f)]
    [InlineData(Origin360.Top, false, 0.25f)]
    [InlineData(Origin360.Bottom, true, 0.125f)]
    [InlineData(Origin360.Right, false, 0.375f)]
    [InlineData(Origin360.Left, true, 0.5f)]
    [InlineData(Origin360.Top, true, 0.875f)]
    [InlineData(Origin360.Bottom, false, 0.3f)]
    [InlineData(Origin360.Right, true, 0.61f)]
    public void A_radial_fill_covers_its_share_of_the_turn_from_its_origin_with_an_unstretched_picture(Origin360 origin, bool clockwise, float amount)
    {
        // A square makes every eighth of a turn cover the same area, which the area check at the
        // end relies on.
        Image image = NewImage(ImageType.Filled, new Vector2(100, 100));
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = (int)origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        float originAngle = origin switch { Origin360.Right => 0, Origin360.Top => 90, Origin360.Left => 180, _ => 270 };
        // Angles grow counterclockwise, so a clockwise fill ends at its origin and starts amount ×
        // 360 before it. Top, clockwise, 0.25 gives 90 - 90 = 0, and the fill covers 0° to 90°.
        float from = clockwise ? originAngle - amount * 360 : originAngle;

        QuadMesh mesh = image.Mesh;
        float area = 0;
        for (int i = 0; i < mesh.Count; i++)
        {
            TexturedQuad q = mesh[i];
            Vector2[] points = [q.P0, q.P1, q.P2, q.P3];
            Vector2[] uvs = [q.Uv0, q.Uv1, q.Uv2, q.Uv3];
            // The square's local range -50 to 50 maps to texels 10 to 50 across and 50 down to 20
            // vertically, so the local point (0, 0) must sample (30, 35).
            for (int k = 0; k < 4; k++)
            {
                // The picture is mapped, not stretched: each corner samples the texel under it.
                var expectedUv = new Vector2(10 + (points[k].X + 50) / 100 * 40, 50 - (points[k].Y + 50) / 100 * 30);
                VectorAssert.Near(expectedUv, uvs[k], 1e-3f);
            }
            // The area is signed, so a piece wound clockwise would subtract from the total and
            // fail the comparison below.
            area += Shoelace(points);
            // A triangular piece can be stored as a quad with a repeated corner; Distinct keeps
            // that corner from pulling the average towards it.
            Vector2 centroid = points.Distinct().Aggregate(Vector2.Zero, (s, p) => s + p) / points.Distinct().Count();
            float angle = MathF.Atan2(centroid.Y, centroid.X) * 180 / MathF.PI;
            // Brings the difference into 0 to 360, because Atan2 returns -180 to 180 while the
            // start may be outside that. With a start of 225° and a piece at -112.5°, -337.5
            // becomes 22.5.
            float offset = ((angle - from) % 360 + 360) % 360;
            Assert.True(offset <= amount * 360, $"Piece at {angle}° lies outside the fill from {from}° over {amount * 360}°.");
        }
        // True for 0.125, 0.25, 0.375, 0.5 and 0.875; 0.3 and 0.61 get only the position and texel
        // checks.
        if (amount * 8 % 1 == 0)
        {
            // Eighths of a turn end on corners or edge middles, where the pie's area is exactly its share.
            Assert.Equal(amount * 100 * 100, area, 2);
        }
    }

    [Fact]
    public void Empty_and_full_fills_and_preserved_aspect()
    {
        Image image = NewImage(ImageType.Filled);
        image.FillAmount = 0f;
        Assert.Equal(0, image.Mesh.Count);
        image.FillAmount = 1f;
        Assert.Equal([(new Rect(-50, -25, 100, 50), _sprite.Rect)], Rectangles(image.Mesh));

        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        (Rect local, _) = Assert.Single(Rectangles(image.Mesh));
        // The sprite is 4:3 and the rectangle 2:1, so height is the limit: 50 high gives 66.67
        // wide, centred from x = -33.33.
        Assert.Equal(50f * 4 / 3, local.Width, 3);
        Assert.Equal(50f, local.Height);
        Assert.Equal(-50f * 4 / 3 / 2, local.X, 3);
    }

    /// <summary>
    /// Signed polygon area, positive when the corners run counterclockwise. The modulo joins the
    /// last corner to the first, and a repeated corner adds nothing, so triangles stored as quads
    /// work too.
    /// </summary>
    private static float Shoelace(Vector2[] p)
    {
        float sum = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 a = p[i];
            Vector2 b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }
}
