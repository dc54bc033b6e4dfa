using Velk.Engine.Cameras;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;

namespace VelkGame;

/// <summary>
/// Makes one blurred copy of its camera's image on request (a backdrop for a pop-up, say); the
/// screen itself is never shown blurred. At the end of the camera's next frame it copies the image
/// at 1 / <see cref="blur_down_sample"/> of its size, blurs it <see cref="blur_iteration"/> times
/// (pass 0 horizontally, pass 1 vertically, each round wider) and hands a copy to the callback,
/// which owns it and gives it back with <see cref="TemporaryTargets.ReleaseTemporary"/>. The copy is
/// filled when that frame's draw list is rendered, so it shows from the next frame on.
/// <para>Life cycle: <see cref="Awake"/> finds the camera and loads <see cref="blur_mat"/> (the
/// shader <see cref="BlurTool.ShaderName"/>) when no material was given; enabled, it works on the
/// camera's image; it disables itself after the capture.</para>
/// </summary>
public sealed class ScreenBlurEffect : Behaviour, ICameraImageEffect
{
    /// <summary>The shader parameter of the tap distance.</summary>
    public const string BlurSizeParameter = "_BlurSize";

    /// <summary>Pass of <see cref="blur_mat"/> that blurs along x.</summary>
    public const int BLUR_HOR_PASS = 0;

    /// <summary>Pass of <see cref="blur_mat"/> that blurs along y.</summary>
    public const int BLUR_VER_PASS = 1;

    public Material? blur_mat;
    public int blur_iteration = 4;
    public float blur_spread = 1f;
    public int blur_down_sample = 4;
    public float blur_size = 1f;

    /// <summary>True while a capture is pending.</summary>
    public bool render_blur_screenShot;

    /// <summary>Receives the blurred copy of the pending capture.</summary>
    public Action<IRenderTarget>? blur_callback;

    /// <summary>The blur round being queued (1 … <see cref="blur_iteration"/>).</summary>
    public int cur_iterate_num = 1;

    public IRenderTarget? final_blur_rt;
    public IRenderTarget? temp_rt;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null)
        {
            Log.Error($"ScreenBlurEffect on '{GameObject.Path}' needs a Camera on the same object; it is disabled.");
            Enabled = false;
            return;
        }
        if (blur_mat is null)
        {
            try
            {
                blur_mat = BlurTool.CurMaterial;
            }
            catch (InvalidDataException ex)
            {
                Log.Error($"ScreenBlurEffect on '{GameObject.Path}' has no blur material: {ex.Message}");
            }
        }
    }

    protected override void OnEnable() => _camera?.AddImageEffect(this);

    protected override void OnDisable() => _camera?.RemoveImageEffect(this);

    /// <summary>
    /// Asks for one blurred capture at the end of the camera's next frame, with the parameters of
    /// <paramref name="data"/> (null: size 1, 4 rounds, 1 / 4 of the size, spread 1). Without a
    /// blur material nothing is captured and the callback is never called; that is reported.
    /// </summary>
    public void EnableBlurRender(BlurData? data, Action<IRenderTarget>? callback)
    {
        data ??= new BlurData();
        ArgumentOutOfRangeException.ThrowIfLessThan(data.blur_down_sample, 1, nameof(data.blur_down_sample));
        ArgumentOutOfRangeException.ThrowIfNegative(data.blur_iteration, nameof(data.blur_iteration));
        if (blur_mat is null)
        {
            Log.Error($"ScreenBlurEffect on '{GameObject.Path}' cannot blur without a blur material; no capture is made.");
            return;
        }
        Log.Debug($"A blurred capture of '{GameObject.Path}' is asked for.");
        blur_size = data.blur_size;
        blur_iteration = data.blur_iteration;
        blur_down_sample = data.blur_down_sample;
        blur_spread = data.blur_spread;
        render_blur_screenShot = true;
        blur_callback = callback;
        Enabled = true;
    }

    /// <summary>Cancels a pending capture; its callback is not called.</summary>
    public void DisabledBlurRender()
    {
        render_blur_screenShot = false;
        blur_callback = null;
        Enabled = false;
    }

    public void OnRenderImage(DrawList list, Camera camera)
    {
        if (blur_mat is null || !render_blur_screenShot)
        {
            return;
        }
        TemporaryTargets targets = TemporaryTargets.Instance;
        int width = Math.Max(1, (int)list.ViewSize.X / blur_down_sample);
        int height = Math.Max(1, (int)list.ViewSize.Y / blur_down_sample);
        final_blur_rt = targets.GetTemporary(width, height);
        list.Grab(final_blur_rt);
        for (int c = 1; c <= blur_iteration; c++)
        {
            cur_iterate_num = c;
            blur_mat.SetFloat(BlurSizeParameter, blur_size * (blur_spread * c + 1));
            temp_rt = targets.GetTemporary(width, height);
            blur_mat.Blit(list, final_blur_rt.Texture, temp_rt, BLUR_HOR_PASS);
            blur_mat.Blit(list, temp_rt.Texture, final_blur_rt, BLUR_VER_PASS);
            targets.ReleaseTemporary(temp_rt);
            temp_rt = null;
        }
        if (blur_callback is { } callback)
        {
            blur_callback = null;
            IRenderTarget copy = targets.GetTemporary(width, height);
            list.BeginTarget(copy);
            list.FullQuad(final_blur_rt.Texture, new System.Numerics.Vector2(width, height), Velk.Engine.Mathematics.Color.White);
            list.EndTarget();
            callback(copy);
        }
        targets.ReleaseTemporary(final_blur_rt);
        final_blur_rt = null;
        render_blur_screenShot = false;
        Enabled = false;
    }
}
