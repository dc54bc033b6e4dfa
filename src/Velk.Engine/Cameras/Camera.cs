using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.Cameras;

/// <summary>What a camera does to the view before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the view with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps what earlier cameras drew; the 2D view has no depth to reset.</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// An orthographic camera looking at the 2D world (y up). Its transform's position is the centre of
/// the view and its rotation turns the view; <see cref="OrthographicSize"/> is half the view height in
/// world units. Cameras draw in <see cref="Depth"/> order, each the layers of its
/// <see cref="CullingMask"/>.
/// <para>
/// Screen points are pixels of the game view with the origin at the lower-left corner and y up;
/// draw commands use view pixels with the origin at the top-left corner and y down.
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Tag that marks the camera returned by <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField]
    private float _orthographicSize = 5f;
    private RenderRegistry? _registry;
    private readonly List<ICameraImageEffect?> _imageEffects = [];
    private bool _renderingImageEffects;

    /// <summary>Half the height of the view in world units; must be positive.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A camera's orthographic size must be positive, not {value}.");
            }
            _orthographicSize = value;
        }
    }

    /// <summary>Drawing order among cameras: lower depths draw first, higher ones on top.</summary>
    [field: SerializeField]
    public float Depth { get; set; }

    [field: SerializeField]
    public Color BackgroundColor { get; set; } = Color.Black;

    [field: SerializeField]
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit mask of the layers this camera draws (bit n = layer n); all layers by default.</summary>
    [field: SerializeField]
    public int CullingMask { get; set; } = -1;

    /// <summary>Registration order, which breaks ties between cameras of equal depth.</summary>
    internal int Sequence { get; private set; }

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> with the lowest depth, or null.</summary>
    public static Camera? Main
    {
        get
        {
            List<Camera> cameras = RenderRegistry.Current.Cameras;
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (c.GameObject.Tag == MainCameraTag && (best is null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>Number of enabled cameras.</summary>
    public static int AllCamerasCount => RenderRegistry.Current.Cameras.Count;

    /// <summary>Appends every enabled camera to <paramref name="results"/>.</summary>
    public static void GetAllCameras(List<Camera> results) => results.AddRange(RenderRegistry.Current.Cameras);

    /// <summary>Screen pixels covered by one world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * _orthographicSize);

    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(2f * _orthographicSize * ScreenWidth / ScreenHeight, 2f * _orthographicSize);

    /// <summary>True when the camera draws objects of <paramref name="layer"/> (0–31).</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Maps world points to screen points (origin lower-left, y up).</summary>
    public Matrix3x2 WorldToScreenMatrix =>
        Matrix3x2.CreateTranslation(-Transform.Position)
        * Matrix3x2.CreateRotation(-Transform.Rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateScale(PixelsPerUnit)
        * Matrix3x2.CreateTranslation(ScreenWidth * 0.5f, ScreenHeight * 0.5f);

    /// <summary>Maps screen points back to world points.</summary>
    public Matrix3x2 ScreenToWorldMatrix
    {
        get
        {
            Matrix3x2.Invert(WorldToScreenMatrix, out Matrix3x2 inverse);
            return inverse;
        }
    }

    /// <summary>Maps world points to view pixels (origin top-left, y down), as draw commands use.</summary>
    public Matrix3x2 WorldToViewMatrix => WorldToScreenMatrix * ScreenToView;

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => Vector2.Transform(screen, ScreenToWorldMatrix);

    /// <summary>Flips screen points (y up) into view pixels (y down) for the current screen.</summary>
    public static Matrix3x2 ScreenToView => new(1f, 0f, 0f, -1f, 0f, ScreenHeight);

    private static float ScreenWidth => Core.Engine.Current.Screen.Width;
    private static float ScreenHeight => Core.Engine.Current.Screen.Height;

    /// <summary>Adds an effect that works on this camera's image each frame, after the ones added before; adding it twice does nothing.</summary>
    public void AddImageEffect(ICameraImageEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!_imageEffects.Contains(effect))
        {
            _imageEffects.Add(effect);
        }
    }

    /// <summary>Removes an effect; allowed while the effects run (an effect may remove itself).</summary>
    public void RemoveImageEffect(ICameraImageEffect effect)
    {
        int index = _imageEffects.IndexOf(effect);
        if (index < 0)
        {
            return;
        }
        if (_renderingImageEffects)
        {
            _imageEffects[index] = null;
        }
        else
        {
            _imageEffects.RemoveAt(index);
        }
    }

    /// <summary>Runs the image effects in order; one that throws is logged and the others still run.</summary>
    internal void RenderImageEffects(DrawList list)
    {
        if (_imageEffects.Count == 0)
        {
            return;
        }
        _renderingImageEffects = true;
        for (int i = 0; i < _imageEffects.Count; i++)
        {
            try
            {
                _imageEffects[i]?.OnRenderImage(list, this);
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Error($"An image effect of the camera '{GameObject.Path}' failed: {ex}");
            }
        }
        _renderingImageEffects = false;
        _imageEffects.RemoveAll(static e => e is null);
    }

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.Current;
        Sequence = _registry.NextSequence();
        _registry.Cameras.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Cameras.Remove(this);
        _registry = null;
    }
}
