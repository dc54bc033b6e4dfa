using Velk.Engine.Cameras;
using Velk.Engine.Rendering;

namespace VelkGame;

/// <summary>
/// A pipeline feature that gamma-corrects each camera's image after its transparent objects
/// (<see cref="GammaCorrectionPass"/>): every colour channel raised to 1 / <see cref="gamma"/>
/// through pass 0 of <see cref="gammaCorrectionMaterial"/> (the package's "GammaCorrection"
/// shader when none is set). Joins the pipeline through <see cref="SceneRenderer.AddFeature"/>.
/// </summary>
public sealed class GammaCorrectionFeature : RendererFeature
{
    /// <summary>The shader parameter of the exponent's divisor.</summary>
    public const string GammaParameter = "_Gamma";

    public Material? gammaCorrectionMaterial;

    /// <summary>The display gamma the image is corrected for; positive.</summary>
    public float gamma = 2.2f;

    private GammaCorrectionPass? _pass;

    public override void Create()
    {
        if (!(gamma > 0) || float.IsInfinity(gamma))
        {
            throw new InvalidOperationException($"A gamma of {gamma} cannot be corrected for; it must be positive.");
        }
        gammaCorrectionMaterial ??= Material.Load("GammaCorrection");
        gammaCorrectionMaterial.SetFloat(GammaParameter, gamma);
        _pass = new GammaCorrectionPass(gammaCorrectionMaterial);
    }

    public override void AddRenderPasses(RenderPassQueue queue, Camera camera)
    {
        if (_pass is not null)
        {
            queue.EnqueuePass(_pass);
        }
    }
}

/// <summary>
/// Copies the camera's image into a temporary target of the view's size and draws it back over
/// the view through the material's pass 0; the target goes back when the camera is done.
/// </summary>
public sealed class GammaCorrectionPass(Material material) : RenderPass
{
    private IRenderTarget? _temporary;

    public override void Execute(DrawList list, Camera camera)
    {
        int width = Math.Max(1, (int)list.ViewSize.X);
        int height = Math.Max(1, (int)list.ViewSize.Y);
        _temporary = TemporaryTargets.Instance.GetTemporary(width, height);
        list.Grab(_temporary);
        material.Blit(list, _temporary.Texture, null, 0, list.ViewSize);
    }

    public override void OnCameraCleanup()
    {
        if (_temporary is not null)
        {
            TemporaryTargets.Instance.ReleaseTemporary(_temporary);
            _temporary = null;
        }
    }
}
