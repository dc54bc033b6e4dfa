using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad: <see cref="DrawCommand.Texture"/>'s <see cref="DrawCommand.Source"/> mapped onto the four corners.</summary>
    Quad,

    /// <summary>An untextured quad in <see cref="DrawCommand.Color"/>.</summary>
    FilledQuad,

    /// <summary>A line from P0 to P1, <see cref="DrawCommand.Thickness"/> pixels wide.</summary>
    Line,

    /// <summary>A filled circle around P0 with radius <see cref="DrawCommand.Thickness"/>.</summary>
    Circle,

    /// <summary>Clears the current target to <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary>Following commands draw into <see cref="DrawCommand.Target"/> until <see cref="EndTarget"/>.</summary>
    BeginTarget,

    /// <summary>Ends the innermost <see cref="BeginTarget"/>.</summary>
    EndTarget,

    /// <summary>Following commands draw through <see cref="DrawCommand.Shader"/> until <see cref="EndShader"/>.</summary>
    BeginShader,

    /// <summary>Ends the innermost <see cref="BeginShader"/>.</summary>
    EndShader,

    /// <summary>Limits drawing to the rectangle in <see cref="DrawCommand.Source"/> (view pixels) until <see cref="EndClip"/>.</summary>
    BeginClip,

    /// <summary>Ends the innermost <see cref="BeginClip"/>.</summary>
    EndClip,

    /// <summary>
    /// A textured convex quad P0–P3 whose corners take the texture coordinates Uv0–Uv3 (texture
    /// pixels, origin top-left) instead of the corners of <see cref="DrawCommand.Source"/>; used
    /// where a cut shape (a radial fill) must not stretch the image.
    /// </summary>
    MappedQuad,

    /// <summary>Copies what the current target shows so far into <see cref="DrawCommand.Target"/>, scaled to its size.</summary>
    Grab,

    /// <summary>Sets the float parameter <see cref="DrawCommand.Parameter"/> of <see cref="DrawCommand.Shader"/> to <see cref="DrawCommand.Thickness"/> for the draws after it.</summary>
    ShaderFloat,

    /// <summary>Sets the two-component parameter <see cref="DrawCommand.Parameter"/> of <see cref="DrawCommand.Shader"/> to <see cref="DrawCommand.P0"/> for the draws after it.</summary>
    ShaderVector2,
}

/// <summary>
/// One drawing instruction. Points are view pixels with the origin at the top-left corner and
/// y down, the way the backend draws; quads list their corners top-left, bottom-left,
/// bottom-right, top-right of the source image.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public ITexture? Texture;
    public Rect Source;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Color Color;
    public float Thickness;
    public IShader? Shader;
    public IRenderTarget? Target;
    public string? Parameter;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
}
