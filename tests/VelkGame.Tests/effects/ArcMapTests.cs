using System.Numerics;

namespace VelkGame.Tests.effects;

/// <summary>The arc map of bent text: a segment from (2, −4) to (2, 4) mapped onto arcs of the unit circle.</summary>
public class ArcMapTests
{
    private const float Diagonal = 0.70710677f;

    /// <summary>An arc by its ends and radius (the minor arc on the right of the circle), or by its centre and middle point (a major arc: the segment is 8 long).</summary>
    private static Line2CirArcTransformator Arc(bool byEnds) => byEnds
        ? new Line2CirArcTransformator(new Vector2(2, -4), new Vector2(2, 4), new Vector2(Diagonal, Diagonal), new Vector2(Diagonal, -Diagonal), 1, false)
        : new Line2CirArcTransformator(new Vector2(2, -4), new Vector2(2, 4), Vector2.Zero, new Vector2(1, 0));

    [Theory]
    [InlineData(true, 2, 4, 0.7071, 0.7071)]     // the second point lands on B
    [InlineData(true, 2, 0, 1, 0)]               // the middle on the arc's middle
    [InlineData(true, 2, -4, 0.7071, -0.7071)]   // the first point on B1
    [InlineData(true, 2, 2, 0.9177, 0.3972)]     // spacing is the inversion's, not uniform
    [InlineData(false, 2, 4, -0.6536, 0.7568)]
    [InlineData(false, 2, 0, 1, 0)]
    [InlineData(false, 2, -4, -0.6536, -0.7568)]
    [InlineData(false, 2, 2, -0.0883, 0.9961)]
    public void A_segment_point_lands_on_the_arc(bool byEnds, float x, float y, float expectedX, float expectedY)
    {
        Vector2 image = Arc(byEnds).MapLinePoint(new Vector2(x, y));

        Assert.Equal(expectedX, image.X, 4);
        Assert.Equal(expectedY, image.Y, 4);
    }

    [Theory]
    [InlineData(true, 0.7071, 0.7071, 0.7071, -0.7071)]
    [InlineData(false, -0.6536, 0.7568, -0.6536, -0.7568)]
    public void The_arc_has_its_centre_radius_and_ends(bool byEnds, double bx, double by, double b1x, double b1y)
    {
        Line2CirArcTransformator arc = Arc(byEnds);

        Assert.Equal(0, arc.O.Magnitude, 6);
        Assert.Equal(1, arc.Radius, 6);
        Assert.Equal(bx, arc.B.Real, 4);
        Assert.Equal(by, arc.B.Imaginary, 4);
        Assert.Equal(b1x, arc.B1.Real, 4);
        Assert.Equal(b1y, arc.B1.Imaginary, 4);
        // The constructor's points cross over: its first point is A1 and lands on B1.
        Assert.Equal(new System.Numerics.Complex(2, -4), arc.A1);
        Assert.Equal(new System.Numerics.Complex(2, 4), arc.A);
    }

    [Theory]
    [InlineData(false, 1, 0)]    // the minor half: the right side of the circle
    [InlineData(true, -1, 0)]    // the major half: the left side
    public void A_half_circle_arc_keeps_its_points_on_the_circle(bool isMajorArc, float middleX, float middleY)
    {
        // A radius of half the chord: the centre is the chord's middle.
        var arc = new Line2CirArcTransformator(new Vector2(-1, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(0, -1), 1, isMajorArc);

        Vector2 middle = arc.MapLinePoint(Vector2.Zero);
        Assert.Equal(middleX, middle.X, 5);
        Assert.Equal(middleY, middle.Y, 5);
        for (float x = -1; x <= 1; x += 0.25f)
        {
            Assert.Equal(1, arc.MapLinePoint(new Vector2(x, 0)).Length(), 4);
        }
    }

    public static TheoryData<string, Func<Line2CirArcTransformator>> RefusedArcs => new()
    {
        { "radius under half the chord", () => new Line2CirArcTransformator(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(0, -1), 0.5f, false) },
        { "ends that meet", () => new Line2CirArcTransformator(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(0, 1), 1, false) },
        { "a segment without length", () => new Line2CirArcTransformator(new Vector2(3, 3), new Vector2(3, 3), new Vector2(0, 1), new Vector2(0, -1), 1, false) },
        { "a middle point on the centre", () => new Line2CirArcTransformator(new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, Vector2.Zero) },
        { "a whole turn of segment", () => new Line2CirArcTransformator(new Vector2(0, 0), new Vector2(2 * MathF.PI, 0), Vector2.Zero, new Vector2(0, 1)) },
        { "a point that is not a number", () => new Line2CirArcTransformator(new Vector2(float.NaN, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, 1)) },
    };

    [Theory]
    [MemberData(nameof(RefusedArcs))]
    public void An_arc_that_cannot_exist_is_refused(string what, Func<Line2CirArcTransformator> build)
    {
        Assert.True(Assert.ThrowsAny<ArgumentException>(build).Message.Length > 0, what);
    }
}
