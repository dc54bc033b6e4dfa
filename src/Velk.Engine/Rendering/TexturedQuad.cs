using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Rendering;

/// <summary>
/// A convex quad in an object's local space (y up) with a texture coordinate per corner, in
/// texture pixels (origin top-left). Corners run top-left, bottom-left, bottom-right, top-right of
/// the image. A rectangle quad's coordinates are the corners of one source rectangle; a cut quad
/// (a radial fill) has its own per corner.
/// </summary>
public readonly struct TexturedQuad
{
    public readonly Vector2 P0;
    public readonly Vector2 P1;
    public readonly Vector2 P2;
    public readonly Vector2 P3;
    public readonly Vector2 Uv0;
    public readonly Vector2 Uv1;
    public readonly Vector2 Uv2;
    public readonly Vector2 Uv3;

    /// <summary>True when the texture coordinates are the corners of <see cref="Source"/>.</summary>
    public readonly bool IsRectangle;

    public TexturedQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        P0 = p0;
        P1 = p1;
        P2 = p2;
        P3 = p3;
        Uv0 = uv0;
        Uv1 = uv1;
        Uv2 = uv2;
        Uv3 = uv3;
        IsRectangle = false;
    }

    private TexturedQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect source)
    {
        P0 = p0;
        P1 = p1;
        P2 = p2;
        P3 = p3;
        Uv0 = source.Min;
        Uv1 = new Vector2(source.X, source.YMax);
        Uv2 = source.Max;
        Uv3 = new Vector2(source.XMax, source.Y);
        IsRectangle = true;
    }

    /// <summary>A local rectangle (y up) showing <paramref name="source"/> (texture pixels, y down) upright.</summary>
    public static TexturedQuad FromRect(Rect local, Rect source) =>
        new(new Vector2(local.X, local.YMax), local.Min, new Vector2(local.XMax, local.Y), local.Max, source);

    /// <summary>A quad of four corners (top-left, bottom-left, bottom-right, top-right) showing the whole of <paramref name="source"/>.</summary>
    public static TexturedQuad FromCorners(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Rect source) =>
        new(topLeft, bottomLeft, bottomRight, topRight, source);

    /// <summary>The source rectangle of a rectangle quad.</summary>
    public Rect Source => Rect.FromMinMax(Uv0, Uv2);

    /// <summary>The bounding rectangle of the corners in local space.</summary>
    public Rect Bounds => Rect.FromMinMax(
        Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3)),
        Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3)));

    /// <summary>The same quad mirrored through the local origin along x and/or y.</summary>
    public TexturedQuad Mirrored(bool x, bool y)
    {
        var scale = new Vector2(x ? -1f : 1f, y ? -1f : 1f);
        return IsRectangle
            ? new TexturedQuad(P0 * scale, P1 * scale, P2 * scale, P3 * scale, Source)
            : new TexturedQuad(P0 * scale, P1 * scale, P2 * scale, P3 * scale, Uv0, Uv1, Uv2, Uv3);
    }

    /// <summary>The same quad with its corners mapped through <paramref name="transform"/>; the texture coordinates stay.</summary>
    public TexturedQuad Transformed(in Matrix3x2 transform)
    {
        Vector2 p0 = Vector2.Transform(P0, transform);
        Vector2 p1 = Vector2.Transform(P1, transform);
        Vector2 p2 = Vector2.Transform(P2, transform);
        Vector2 p3 = Vector2.Transform(P3, transform);
        return IsRectangle ? new TexturedQuad(p0, p1, p2, p3, Source) : new TexturedQuad(p0, p1, p2, p3, Uv0, Uv1, Uv2, Uv3);
    }

    /// <summary>Adds the quad to the list, its corners mapped through <paramref name="localToView"/>; no texture draws a coloured quad.</summary>
    public void Emit(DrawList list, ITexture? texture, in Matrix3x2 localToView, Color color)
    {
        Vector2 v0 = Vector2.Transform(P0, localToView);
        Vector2 v1 = Vector2.Transform(P1, localToView);
        Vector2 v2 = Vector2.Transform(P2, localToView);
        Vector2 v3 = Vector2.Transform(P3, localToView);
        if (texture is null || IsRectangle)
        {
            list.Quad(texture, Source, v0, v1, v2, v3, color);
        }
        else
        {
            list.MappedQuad(texture, v0, v1, v2, v3, Uv0, Uv1, Uv2, Uv3, color);
        }
    }
}

/// <summary>A reusable list of quads that a widget builds when its look changes and draws every frame.</summary>
public sealed class QuadMesh
{
    private TexturedQuad[] _quads = new TexturedQuad[4];

    public int Count { get; private set; }

    public ref readonly TexturedQuad this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref _quads[index];
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Replaces the quad at <paramref name="index"/>.</summary>
    public void Set(int index, in TexturedQuad quad)
    {
        if ((uint)index >= (uint)Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        _quads[index] = quad;
    }

    public void Add(in TexturedQuad quad)
    {
        if (Count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }
        _quads[Count++] = quad;
    }

    /// <summary>Adds an upright rectangle; empty rectangles are skipped.</summary>
    public void AddRect(Rect local, Rect source)
    {
        if (local.Width > 0 && local.Height > 0)
        {
            Add(TexturedQuad.FromRect(local, source));
        }
    }

    public void Emit(DrawList list, ITexture? texture, in Matrix3x2 localToView, Color color)
    {
        for (int i = 0; i < Count; i++)
        {
            _quads[i].Emit(list, texture, localToView, color);
        }
    }
}
