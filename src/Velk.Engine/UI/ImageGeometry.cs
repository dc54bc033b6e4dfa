using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;

namespace Velk.Engine.UI;

/// <summary>
/// Quads of sliced and filled images. Rectangles are in local space (y up); sources are texture
/// pixels (y down), so the top of a local rectangle shows the top of its source.
/// </summary>
internal static class ImageGeometry
{
    /// <summary>Nine slices; borders larger than the rectangle shrink proportionally.</summary>
    public static void Sliced(QuadMesh mesh, Rect rect, Sprite sprite, bool fillCenter)
    {
        Vector4 border = sprite.Border;
        float unitsPerPixel = Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        float left = border.X * unitsPerPixel;
        float bottom = border.Y * unitsPerPixel;
        float right = border.Z * unitsPerPixel;
        float top = border.W * unitsPerPixel;
        if (left + right > rect.Width && left + right > 0)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Rect s = sprite.Rect;
        // Borders that fill the rectangle leave no middle, not a sliver of rounding error.
        Span<float> xs = [rect.X, rect.X + left, MiddleEnd(rect.X + left, rect.XMax - right), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, MiddleEnd(rect.Y + bottom, rect.YMax - top), rect.YMax];
        Span<float> us = [s.X, s.X + border.X, s.XMax - border.Z, s.XMax];
        // Texture rows run top to bottom: top border, middle, bottom border.
        Span<float> vs = [s.Y, s.Y + border.W, s.YMax - border.Y, s.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter)
                {
                    continue;
                }
                var local = Rect.FromMinMax(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]));
                var source = Rect.FromMinMax(new Vector2(us[column], vs[2 - row]), new Vector2(us[column + 1], vs[3 - row]));
                mesh.AddRect(local, source);
            }
        }
    }

    private static float MiddleEnd(float start, float end) => end - start < 1e-4f ? start : end;

    public static void FilledHorizontal(QuadMesh mesh, Rect rect, Rect source, float amount, bool fromRight)
    {
        float width = rect.Width * amount;
        float sourceWidth = source.Width * amount;
        mesh.AddRect(
            new Rect(fromRight ? rect.XMax - width : rect.X, rect.Y, width, rect.Height),
            new Rect(fromRight ? source.XMax - sourceWidth : source.X, source.Y, sourceWidth, source.Height));
    }

    public static void FilledVertical(QuadMesh mesh, Rect rect, Rect source, float amount, bool fromTop)
    {
        float height = rect.Height * amount;
        float sourceHeight = source.Height * amount;
        mesh.AddRect(
            new Rect(rect.X, fromTop ? rect.YMax - height : rect.Y, rect.Width, height),
            new Rect(source.X, fromTop ? source.Y : source.YMax - sourceHeight, source.Width, sourceHeight));
    }

    /// <summary>
    /// A pie of <paramref name="amount"/> of a full turn around the centre. Angles are measured in
    /// the rectangle normalised to a square, so an eighth of a turn always reaches a corner. Each
    /// quarter of the rectangle contributes up to two convex pieces (centre, rim points and the
    /// corner between them).
    /// </summary>
    public static void FilledRadial(QuadMesh mesh, Rect rect, Rect source, float amount, Origin360 origin, bool clockwise)
    {
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        if (amount >= 1f)
        {
            mesh.AddRect(rect, source);
            return;
        }
        float originAngle = origin switch
        {
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            Origin360.Left => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f;
        float start = clockwise ? originAngle - sweep : originAngle;
        start = ((start % 360f) + 360f) % 360f;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            float quarterStart = quarter * 90f;
            // The pie may wrap past 360°, so it can meet a quarter twice.
            for (float turn = 0f; turn <= 360f; turn += 360f)
            {
                float from = MathF.Max(start, quarterStart + turn);
                float to = MathF.Min(start + sweep, quarterStart + 90f + turn);
                if (to > from)
                {
                    AddPiece(mesh, rect, source, from - turn, to - turn, quarterStart + 45f);
                }
            }
        }
    }

    private static void AddPiece(QuadMesh mesh, Rect rect, Rect source, float from, float to, float cornerAngle)
    {
        Vector2 centre = FromSquare(rect, source, Vector2.Zero, out Vector2 centreUv);
        Vector2 a = FromSquare(rect, source, OnSquare(from), out Vector2 aUv);
        Vector2 b = FromSquare(rect, source, OnSquare(to), out Vector2 bUv);
        Vector2 corner = b;
        Vector2 cornerUv = bUv;
        if (cornerAngle > from && cornerAngle < to)
        {
            corner = FromSquare(rect, source, OnSquare(cornerAngle), out cornerUv);
        }
        // Counter-clockwise like a rectangle quad's corners: centre, first rim point, corner, last rim point.
        mesh.Add(new TexturedQuad(centre, a, corner, b, centreUv, aUv, cornerUv, bUv));
    }

    /// <summary>The point at <paramref name="degrees"/> on the square [-1, 1]² seen from its centre.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        return direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
    }

    /// <summary>Maps a point of the square [-1, 1]² to the rectangle, with its texture coordinate.</summary>
    private static Vector2 FromSquare(Rect rect, Rect source, Vector2 square, out Vector2 uv)
    {
        var fraction = new Vector2((square.X + 1f) * 0.5f, (square.Y + 1f) * 0.5f);
        uv = new Vector2(source.X + fraction.X * source.Width, source.YMax - fraction.Y * source.Height);
        return new Vector2(rect.X + fraction.X * rect.Width, rect.Y + fraction.Y * rect.Height);
    }
}
