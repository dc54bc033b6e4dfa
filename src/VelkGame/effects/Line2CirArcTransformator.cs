using System.Numerics;

namespace VelkGame;

/// <summary>
/// Maps points of a straight segment onto an arc of a circle: a complex-linear map takes the
/// segment onto the arc's chord, then an inversion in a circle centred on the arc's far point
/// bends the chord onto the arc (the ends stay where they are). All maths in double precision;
/// the inputs are widened from single precision. The constructor's first point lands on
/// <see cref="B1"/> and its second on <see cref="B"/>.
/// </summary>
public sealed class Line2CirArcTransformator
{
    private const float Pi = 3.1415927f;

    /// <summary>The arc given by its ends and the circle's radius; the centre lies to the right of the direction B → B1.</summary>
    public Line2CirArcTransformator(Vector2 A, Vector2 A1, Vector2 B, Vector2 B1, float Radius, bool isMajorArc)
    {
        CheckFinite(A, A1, B, B1);
        Vector2 h = (B1 - B) / 2f;
        float a = h.Length();
        if (!(a > 0))
        {
            throw new ArgumentException($"The arc's ends must differ, not both {B}.", nameof(B1));
        }
        if (!(Radius >= a) || float.IsInfinity(Radius))
        {
            throw new ArgumentOutOfRangeException(nameof(Radius), $"A radius of {Radius} cannot span a chord of length {2 * a}; it needs at least half of it.");
        }
        float d = MathF.Sqrt(Radius * Radius - a * a);
        var centre = new Vector2((B.X + B1.X) / 2f + h.Y * d / a, (B.Y + B1.Y) / 2f - h.X * d / a);
        this.Radius = Radius;
        this.B = ToComplex(B);
        this.B1 = ToComplex(B1);
        // The minor arc bulges to the left of B → B1; a half circle has no chord midpoint to aim by.
        Complex toMinor = d > 0 ? (this.B + this.B1) / 2 - ToComplex(centre) : Complex.ImaginaryOne * (this.B1 - this.B);
        Initialise(A, A1, centre, isMajorArc, toMinor / Complex.Abs(toMinor));
    }

    /// <summary>
    /// The arc centred on <paramref name="O"/> whose middle is <paramref name="MapMidPoint"/> and
    /// whose length is the segment's. A segment longer than half the circle gets a major arc; one
    /// whose length is a whole number of turns has no arc (its ends meet) and is refused.
    /// </summary>
    public Line2CirArcTransformator(Vector2 A, Vector2 A1, Vector2 O, Vector2 MapMidPoint)
    {
        CheckFinite(A, A1, O, MapMidPoint);
        float radius = (O - MapMidPoint).Length();
        if (!(radius > 0))
        {
            throw new ArgumentException($"The arc's middle {MapMidPoint} lies on the centre.", nameof(MapMidPoint));
        }
        float length = (A - A1).Length();
        float half = length * 0.5f;
        double phi = Math.Atan2(MapMidPoint.Y - O.Y, MapMidPoint.X - O.X);
        double turn = half / (double)radius;
        Complex centre = ToComplex(O);
        Radius = radius;
        B = centre + Complex.FromPolarCoordinates(radius, phi - turn);
        B1 = centre + Complex.FromPolarCoordinates(radius, phi + turn);
        if (Complex.Abs(B1 - B) <= 1e-6 * radius)
        {
            throw new ArgumentException($"A segment of length {length} wraps whole turns around a circle of radius {radius}; its arc's ends (all but) meet.", nameof(A1));
        }
        bool isMajorArc = length > radius * Pi;
        Complex toMiddle = Complex.FromPolarCoordinates(1, phi);
        Initialise(A, A1, O, isMajorArc, isMajorArc ? -toMiddle : toMiddle);
    }

    /// <summary>The constructor's first segment point.</summary>
    public Complex A1 { get; private set; }

    /// <summary>The constructor's second segment point.</summary>
    public Complex A { get; private set; }

    public Complex LineMidPoint { get; private set; }

    /// <summary>The arc's end where the constructor's second point lands (the clockwise end).</summary>
    public Complex B { get; }

    /// <summary>The arc's end where the constructor's first point lands (the counter-clockwise end).</summary>
    public Complex B1 { get; }

    public Complex BBMidPoint { get; private set; }

    /// <summary>Centre of the target circle.</summary>
    public Complex O { get; private set; }

    public double Radius { get; }

    /// <summary>Centre of the inversion: the middle of the arc the image avoids.</summary>
    public Complex N { get; private set; }

    public double InversionCircleRadius { get; private set; }

    /// <summary>Complex factor of the linear map from the segment onto the chord.</summary>
    public Complex FactorForP { get; private set; }

    /// <summary>The image of a point of the segment's line (points off it land off the arc accordingly).</summary>
    public Vector2 MapLinePoint(Vector2 point)
    {
        Complex p = BBMidPoint + FactorForP * (ToComplex(point) - LineMidPoint);
        double r = InversionCircleRadius;
        Complex image = N + r * r / Complex.Conjugate(p - N);
        return new Vector2((float)image.Real, (float)image.Imaginary);
    }

    /// <summary>
    /// Shared set-up. <paramref name="toMinorMiddle"/> is the unit direction from the centre to the
    /// middle of the minor arc between B and B1; the inversion centre N is the middle of the arc
    /// the image avoids (the minor one for a major image arc), which equals
    /// O + k (BBMidPoint − O) with k = ±2R / √(4R² − |B − B1|²) and stays defined for a half circle.
    /// </summary>
    private void Initialise(Vector2 first, Vector2 second, Vector2 centre, bool isMajorArc, Complex toMinorMiddle)
    {
        if (first == second)
        {
            throw new ArgumentException($"The segment's ends must differ, not both {first}.", nameof(second));
        }
        A1 = ToComplex(first);
        A = ToComplex(second);
        O = ToComplex(centre);
        LineMidPoint = ToComplex((first + second) / new Vector2(2, 2));
        BBMidPoint = (B + B1) / 2;
        N = O + (isMajorArc ? Radius : -Radius) * toMinorMiddle;
        InversionCircleRadius = Complex.Abs(B - N);
        FactorForP = (B1 - B) / (A1 - A);
    }

    private static Complex ToComplex(Vector2 v) => new(v.X, v.Y);

    private static void CheckFinite(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
    {
        if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(q.X) && float.IsFinite(q.Y)
            && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(s.X) && float.IsFinite(s.Y)))
        {
            throw new ArgumentException($"The points must be finite, not {p}, {q}, {r}, {s}.");
        }
    }
}
