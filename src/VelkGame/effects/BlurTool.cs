using System.Numerics;
using Velk.Engine.Rendering;

namespace VelkGame;

/// <summary>
/// Grabs the screen into render targets lent by <see cref="TemporaryTargets"/> (the caller gives
/// them back): at full size, or shrunk to a quarter of each side through the blur shader's
/// down-sampling pass. The grab happens at the end of the current frame's draw list, after
/// everything is drawn, and the target holds the picture once that list is rendered.
/// </summary>
public static class BlurTool
{
    /// <summary>Pass of the blur shader that shrinks an image to a quarter of each side smoothly.</summary>
    public const int DownSamplePass = 2;

    /// <summary>Each side of the shrunk grab is the screen's halved this many times.</summary>
    public const int DownSampleNum = 2;

    private static Material? s_material;

    static BlurTool() => GameStatics.Register(static () =>
    {
        s_material = null;
        ShaderName = DefaultShaderName;
    });

    private const string DefaultShaderName = "ScreenBlur";

    /// <summary>The blur shader of the package (its passes: 0 horizontal, 1 vertical, 2 down-sampling).</summary>
    public static string ShaderName { get; set; } = DefaultShaderName;

    /// <summary>The blur material, loaded on first use from <see cref="ShaderName"/>.</summary>
    public static Material CurMaterial => s_material ??= Material.Load(ShaderName);

    /// <summary>A target of the screen's size that holds the screen as this frame ends.</summary>
    public static IRenderTarget GetCameraTexture()
    {
        (int width, int height) = ScreenPixels();
        IRenderTarget target = TemporaryTargets.Instance.GetTemporary(width, height);
        Renderer().AtEndOfFrame(list => list.Grab(target));
        return target;
    }

    /// <summary>A target of a quarter of the screen's width and height that holds the shrunk screen as this frame ends.</summary>
    public static IRenderTarget GetCameraOpaqueTexture()
    {
        (int width, int height) = ScreenPixels();
        Material material = CurMaterial;
        TemporaryTargets targets = TemporaryTargets.Instance;
        IRenderTarget full = targets.GetTemporary(width, height);
        IRenderTarget small = targets.GetTemporary(Math.Max(1, width >> DownSampleNum), Math.Max(1, height >> DownSampleNum));
        Renderer().AtEndOfFrame(list =>
        {
            list.Grab(full);
            material.Blit(list, full.Texture, small, DownSamplePass);
            targets.ReleaseTemporary(full);
        });
        return small;
    }

    private static (int Width, int Height) ScreenPixels()
    {
        var screen = Velk.Engine.Core.Engine.Current.Screen;
        return (Math.Max(1, (int)screen.Width), Math.Max(1, (int)screen.Height));
    }

    private static SceneRenderer Renderer() =>
        SceneRenderer.Current ?? throw new InvalidOperationException("Grabbing the screen needs the scene renderer to build the draw list.");
}
