using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Rendering;

/// <summary>
/// What one frame asks to be drawn, in order. The engine fills it; a backend renders it. The
/// command array is reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Size of the game view in pixels that the points refer to.</summary>
    public Vector2 ViewSize { get; set; } = new(540, 960);

    /// <summary>Pixels the renderer draws per view pixel (the quality level's render scale); the points stay in view pixels.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Colour the view is cleared to before the first command.</summary>
    public Color Background { get; set; } = Color.Black;

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    public void Clear()
    {
        // Drop references so textures of destroyed objects are not kept alive by the list.
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[Count++] = command;
    }

    /// <summary>Adds a textured quad; a null texture draws a plain coloured quad.</summary>
    public void Quad(ITexture? texture, Rect source, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Color color) =>
        Add(new DrawCommand
        {
            Kind = texture is null ? DrawKind.FilledQuad : DrawKind.Quad,
            Texture = texture,
            Source = source,
            P0 = topLeft,
            P1 = bottomLeft,
            P2 = bottomRight,
            P3 = topRight,
            Color = color,
        });

    /// <summary>Adds a convex textured quad whose corners P0–P3 take their own texture coordinates (texture pixels).</summary>
    public void MappedQuad(ITexture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color) =>
        Add(new DrawCommand
        {
            Kind = DrawKind.MappedQuad,
            Texture = texture,
            P0 = p0,
            P1 = p1,
            P2 = p2,
            P3 = p3,
            Uv0 = uv0,
            Uv1 = uv1,
            Uv2 = uv2,
            Uv3 = uv3,
            Color = color,
        });

    /// <summary>Adds an axis-aligned coloured rectangle given in view pixels.</summary>
    public void Rectangle(Rect rect, Color color) =>
        Quad(null, default, rect.Min, new Vector2(rect.X, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.Y), color);

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Line, P0 = from, P1 = to, Thickness = thickness, Color = color });

    public void Circle(Vector2 center, float radius, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, P0 = center, Thickness = radius, Color = color });

    public void ClearTarget(Color color) => Add(new DrawCommand { Kind = DrawKind.Clear, Color = color });

    public void BeginTarget(IRenderTarget target) => Add(new DrawCommand { Kind = DrawKind.BeginTarget, Target = target });
    public void EndTarget() => Add(new DrawCommand { Kind = DrawKind.EndTarget });
    public void BeginShader(IShader shader) => Add(new DrawCommand { Kind = DrawKind.BeginShader, Shader = shader });
    public void EndShader() => Add(new DrawCommand { Kind = DrawKind.EndShader });
    public void BeginClip(Rect viewRect) => Add(new DrawCommand { Kind = DrawKind.BeginClip, Source = viewRect });
    public void EndClip() => Add(new DrawCommand { Kind = DrawKind.EndClip });

    /// <summary>Copies the current target's pixels drawn so far into <paramref name="target"/>, scaled to its size.</summary>
    public void Grab(IRenderTarget target) => Add(new DrawCommand { Kind = DrawKind.Grab, Target = target });

    /// <summary>
    /// Sets a shader parameter at this point of the list, so draws before and after it can use
    /// different values in one frame (a value set on the shader directly holds for the whole frame).
    /// </summary>
    public void ShaderFloat(IShader shader, string name, float value) =>
        Add(new DrawCommand { Kind = DrawKind.ShaderFloat, Shader = shader, Parameter = name, Thickness = value });

    /// <inheritdoc cref="ShaderFloat"/>
    public void ShaderVector2(IShader shader, string name, Vector2 value) =>
        Add(new DrawCommand { Kind = DrawKind.ShaderVector2, Shader = shader, Parameter = name, P0 = value });

    /// <summary>Draws all of <paramref name="source"/> over the whole current target of <paramref name="targetSize"/> pixels.</summary>
    public void FullQuad(ITexture source, Vector2 targetSize, Color color) =>
        Quad(source, new Rect(0, 0, source.Width, source.Height), Vector2.Zero, new Vector2(0, targetSize.Y), targetSize, new Vector2(targetSize.X, 0), color);
}

/// <summary>Turns the scene into draw commands at the end of a frame.</summary>
public interface IDrawListBuilder
{
    void Build(DrawList list);
}
