using System.Globalization;
using System.Numerics;
using VelkGame;

namespace ArcDemo;

/// <summary>
/// Prints where the arc map of the bent text sends three points of a vertical segment, for an arc
/// given by its ends and radius and for one given by its centre and middle point.
/// </summary>
public static class Program
{
    public static void Main()
    {
        Vector2 a = new(2, -4), a1 = new(2, 4);
        var byEnds = new Line2CirArcTransformator(a, a1, new Vector2(0.70710677f, 0.70710677f), new Vector2(0.70710677f, -0.70710677f), 1, false);
        var byCentre = new Line2CirArcTransformator(a, a1, Vector2.Zero, new Vector2(1, 0));
        Print("By its ends and radius", byEnds);
        Print("By its centre and middle point", byCentre);
    }

    private static void Print(string title, Line2CirArcTransformator arc)
    {
        Console.WriteLine(title + ":");
        Console.WriteLine("B: " + Format(arc.B));
        Console.WriteLine("B1:" + Format(arc.B1));
        foreach (Vector2 point in (ReadOnlySpan<Vector2>)[new(2, 4), new(2, 0), new(2, -4)])
        {
            Console.WriteLine($"{Format(point)} -> {Format(arc.MapLinePoint(point))}");
        }
    }

    private static string Format(Vector2 v) => Format(new Complex(v.X, v.Y));

    private static string Format(Complex c) =>
        string.Create(CultureInfo.InvariantCulture, $"({c.Real:0.0000}, {c.Imaginary:0.0000})");
}
