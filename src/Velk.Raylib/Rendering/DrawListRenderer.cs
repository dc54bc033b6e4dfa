using System.Numerics;
using Raylib_cs;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Velk.Raylib.Rendering;

/// <summary>
/// Draws the commands of a draw list into a render target. Targets, shaders and clips nest; a
/// clip belongs to the target it was begun in. A list that leaves any of them open is closed at
/// its end, with one warning.
/// </summary>
internal sealed class DrawListRenderer
{
    private readonly List<RaylibRenderTarget> _targets = [];
    private readonly List<RaylibShader> _shaders = [];
    private readonly List<(Rect Rect, int TargetDepth)> _clips = [];
    private readonly Texture2D _shapes;
    private readonly Vector2 _shapesTexcoord;
    private bool _reportedUnbalanced;

    /// <summary>Pixels of the view target per view pixel of the list being drawn.</summary>
    private float _viewScale = 1f;

    public DrawListRenderer()
    {
        // Untextured quads sample a white pixel of raylib's shapes texture.
        _shapes = Rl.GetShapesTexture();
        Rectangle white = Rl.GetShapesTextureRectangle();
        _shapesTexcoord = new Vector2((white.X + white.Width * 0.5f) / _shapes.Width, (white.Y + white.Height * 0.5f) / _shapes.Height);
    }

    /// <summary>
    /// Clears <paramref name="view"/> to the list's background and draws every command into it, the
    /// list's view pixels scaled by <paramref name="viewScale"/> (the view target's size over the list's view size).
    /// </summary>
    public void Draw(DrawList list, RaylibRenderTarget view, float viewScale)
    {
        _viewScale = viewScale;
        _targets.Add(view);
        BeginTextureMode(view);
        Rlgl.DisableBackfaceCulling();
        BeginBlending();
        Rl.ClearBackground(list.Background.ToRaylib());
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            Execute(in commands[i]);
        }
        CloseUnbalanced();
        Rl.EndBlendMode();
        Rl.EndTextureMode();
        _targets.Clear();
    }

    private void Execute(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.Quad:
                DrawQuad(in command);
                break;
            case DrawKind.MappedQuad:
                DrawTextured(in command, RaylibResource.Texture(command.Texture), command.Uv0, command.Uv1, command.Uv2, command.Uv3);
                break;
            case DrawKind.FilledQuad:
                DrawFilledQuad(in command);
                break;
            case DrawKind.Line:
                Rl.DrawLineEx(command.P0, command.P1, command.Thickness, command.Color.ToRaylib());
                break;
            case DrawKind.Circle:
                Rl.DrawCircleV(command.P0, command.Thickness, command.Color.ToRaylib());
                break;
            case DrawKind.Clear:
                Rl.ClearBackground(command.Color.ToRaylib());
                break;
            case DrawKind.BeginTarget:
                BeginTarget(RaylibResource.Target(command.Target));
                break;
            case DrawKind.EndTarget:
                EndTarget();
                break;
            case DrawKind.BeginShader:
                _shaders.Add(RaylibResource.Shader(command.Shader));
                Rl.BeginShaderMode(_shaders[^1].Native);
                break;
            case DrawKind.EndShader:
                EndShader();
                break;
            case DrawKind.BeginClip:
                BeginClip(command.Source);
                break;
            case DrawKind.EndClip:
                EndClip();
                break;
            case DrawKind.Grab:
                Grab(RaylibResource.Target(command.Target));
                break;
            case DrawKind.ShaderFloat:
                // Draws already batched keep the old value.
                Rlgl.DrawRenderBatchActive();
                RaylibResource.Shader(command.Shader).SetFloat(command.Parameter!, command.Thickness);
                break;
            case DrawKind.ShaderVector2:
                Rlgl.DrawRenderBatchActive();
                RaylibResource.Shader(command.Shader).SetVector2(command.Parameter!, command.P0);
                break;
        }
    }

    /// <summary>A quad whose corners take the corners of its source rectangle (the whole texture when empty).</summary>
    private static void DrawQuad(in DrawCommand command)
    {
        RaylibTexture texture = RaylibResource.Texture(command.Texture);
        Rect source = command.Source;
        if (source.Width == 0 && source.Height == 0)
        {
            source = new Rect(0, 0, texture.Width, texture.Height);
        }
        DrawTextured(in command, texture, source.Min, new Vector2(source.X, source.YMax), source.Max, new Vector2(source.XMax, source.Y));
    }

    /// <summary>Draws P0–P3 with the texture pixels <paramref name="uv0"/>–<paramref name="uv3"/> (origin top-left) on them.</summary>
    private static void DrawTextured(in DrawCommand command, RaylibTexture texture, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var size = new Vector2(texture.Width, texture.Height);
        Color tint = command.Color.ToRaylib();
        Rlgl.SetTexture(texture.Native.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(command.P0, uv0 / size, texture.RowsBottomUp);
        Vertex(command.P1, uv1 / size, texture.RowsBottomUp);
        Vertex(command.P2, uv2 / size, texture.RowsBottomUp);
        Vertex(command.P3, uv3 / size, texture.RowsBottomUp);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 position, Vector2 texcoord, bool rowsBottomUp)
    {
        Rlgl.TexCoord2f(texcoord.X, rowsBottomUp ? 1f - texcoord.Y : texcoord.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void DrawFilledQuad(in DrawCommand command)
    {
        Color color = command.Color.ToRaylib();
        Rlgl.SetTexture(_shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(_shapesTexcoord.X, _shapesTexcoord.Y);
        Rlgl.Vertex2f(command.P0.X, command.P0.Y);
        Rlgl.Vertex2f(command.P1.X, command.P1.Y);
        Rlgl.Vertex2f(command.P2.X, command.P2.Y);
        Rlgl.Vertex2f(command.P3.X, command.P3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void BeginTarget(RaylibRenderTarget target)
    {
        _targets.Add(target);
        BeginTextureMode(target);
        ApplyClip();
    }

    private void EndTarget()
    {
        // The view itself is the bottom of the stack and only the frame ends it.
        if (_targets.Count <= 1)
        {
            ReportUnbalanced("EndTarget without BeginTarget");
            return;
        }
        while (_clips.Count > 0 && _clips[^1].TargetDepth == _targets.Count - 1)
        {
            _clips.RemoveAt(_clips.Count - 1);
            ReportUnbalanced("a clip left open in a target");
        }
        _targets.RemoveAt(_targets.Count - 1);
        // Raylib's texture mode does not nest: switch straight back to the enclosing target.
        Rl.EndTextureMode();
        BeginTextureMode(_targets[^1]);
        ApplyClip();
    }

    /// <summary>
    /// Copies the current target into <paramref name="destination"/> (scaled, unblended, through
    /// no shader), then carries on drawing into the current target with its shader and clip.
    /// </summary>
    private void Grab(RaylibRenderTarget destination)
    {
        RaylibRenderTarget source = _targets[^1];
        if (destination == source)
        {
            ReportUnbalanced("a target grabbed into itself");
            return;
        }
        Rl.EndScissorMode();
        if (_shaders.Count > 0)
        {
            Rl.EndShaderMode();
        }
        Rl.EndTextureMode();
        Rl.BeginTextureMode(destination.Native);
        Rlgl.DisableColorBlend();
        // Targets hold their rows bottom-up; the negative height keeps the copy the same way up.
        Rl.DrawTexturePro(source.Native.Texture, new Rectangle(0, 0, source.Width, -source.Height),
            new Rectangle(0, 0, destination.Width, destination.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rl.EndTextureMode();
        BeginTextureMode(source);
        if (_shaders.Count > 0)
        {
            Rl.BeginShaderMode(_shaders[^1].Native);
        }
        ApplyClip();
    }

    private void EndShader()
    {
        if (_shaders.Count == 0)
        {
            ReportUnbalanced("EndShader without BeginShader");
            return;
        }
        _shaders.RemoveAt(_shaders.Count - 1);
        if (_shaders.Count > 0)
        {
            Rl.BeginShaderMode(_shaders[^1].Native);
        }
        else
        {
            Rl.EndShaderMode();
        }
    }

    private void BeginClip(Rect rect)
    {
        int depth = _targets.Count - 1;
        if (_clips.Count > 0 && _clips[^1].TargetDepth == depth)
        {
            rect = Intersect(rect, _clips[^1].Rect);
        }
        _clips.Add((rect, depth));
        ApplyClip();
    }

    private void EndClip()
    {
        if (_clips.Count == 0 || _clips[^1].TargetDepth != _targets.Count - 1)
        {
            ReportUnbalanced("EndClip without BeginClip");
            return;
        }
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    /// <summary>Sets the scissor to the innermost clip of the current target, or turns it off.</summary>
    private void ApplyClip()
    {
        if (_clips.Count == 0 || _clips[^1].TargetDepth != _targets.Count - 1)
        {
            Rl.EndScissorMode();
            return;
        }
        Rect rect = _clips[^1].Rect;
        if (_targets.Count == 1)
        {
            rect = new Rect(rect.X * _viewScale, rect.Y * _viewScale, rect.Width * _viewScale, rect.Height * _viewScale);
        }
        int left = (int)MathF.Floor(rect.X);
        int top = (int)MathF.Floor(rect.Y);
        int right = (int)MathF.Ceiling(rect.XMax);
        int bottom = (int)MathF.Ceiling(rect.YMax);
        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>Draws into <paramref name="target"/>; in the view, points are scaled to the view target's pixels.</summary>
    private void BeginTextureMode(RaylibRenderTarget target)
    {
        Rl.BeginTextureMode(target.Native);
        if (target == _targets[0] && _viewScale != 1f)
        {
            Rlgl.Scalef(_viewScale, _viewScale, 1f);
        }
    }

    private void CloseUnbalanced()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Rl.EndScissorMode();
            ReportUnbalanced("a clip left open");
        }
        if (_shaders.Count > 0)
        {
            _shaders.Clear();
            Rl.EndShaderMode();
            ReportUnbalanced("a shader left open");
        }
        if (_targets.Count > 1)
        {
            _targets.RemoveRange(1, _targets.Count - 1);
            Rl.EndTextureMode();
            BeginTextureMode(_targets[0]);
            ReportUnbalanced("a target left open");
        }
    }

    /// <summary>
    /// Blends colour as usual but adds coverage to alpha (src + dst·(1 − src)), so translucent
    /// drawing over an opaque view leaves it opaque.
    /// </summary>
    private static void BeginBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float left = MathF.Max(a.X, b.X);
        float top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.XMax, b.XMax);
        float bottom = MathF.Min(a.YMax, b.YMax);
        return new Rect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    private void ReportUnbalanced(string what)
    {
        if (!_reportedUnbalanced)
        {
            _reportedUnbalanced = true;
            Log.Warning($"The draw list is unbalanced ({what}); the renderer closed it at the end of the frame. Further cases are not reported.");
        }
    }
}
