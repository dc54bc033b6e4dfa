using System.Numerics;
using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.UI;

namespace Velk.Engine.Animation;

/// <summary>
/// Shows an animated skeleton on a UI object, its origin at the object's pivot. Each frame the
/// animation state advances by the scaled game time times <see cref="timeScale"/>; when drawn, the
/// pose is brought up to date and every slot's attachment is drawn as one quad, in slot order,
/// through the object's own transform, so canvases, sorting, tinting (<see cref="Graphic.Color"/>)
/// and mirroring by a negative scale work as for any widget. Usable from <c>Awake</c> on: the
/// skeleton binds when first needed.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    /// <summary>The skeleton to show: the asset of a ".skeleton" file.</summary>
    public SkeletonData? skeletonData;

    /// <summary>The skin shown from the start.</summary>
    public string initialSkin = SkeletonData.DefaultSkinName;

    /// <summary>The animation played on track 0 from the start; empty for none.</summary>
    public string startingAnimation = "";

    public bool startingLoop;

    /// <summary>Animation seconds per second of scaled game time; a negative value counts as 0.</summary>
    public float timeScale = 1f;

    private readonly AnimationState _state;
    private SkeletonData? _bound;
    private SkeletonPose? _pose;
    private SkinData? _skin;
    private Sprite?[] _sprites = [];
    private bool[] _spriteLoaded = [];
    private Rect[] _rects = [];
    private int[] _shown = [];
    private Matrix3x2[] _slotMatrix = [];
    private int[] _quadSlot = [];
    private int _quadCount;
    private bool _poseDirty = true;
    private bool _meshDirty = true;

    public SkeletonGraphic()
    {
        RaycastTarget = false;
        _state = new AnimationState(this);
    }

    public AnimationState AnimationState
    {
        get
        {
            Bind();
            return _state;
        }
    }

    /// <summary>The skin shown, or null while there is no skeleton.</summary>
    public SkinData? Skin
    {
        get
        {
            Bind();
            return _skin;
        }
    }

    public override ITexture? MainTexture => null;

    /// <summary>True when the skeleton has a skin of that name.</summary>
    public bool HasSkin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Bind();
        return _bound?.FindSkin(name) is not null;
    }

    /// <summary>Shows the skin <paramref name="name"/>; attachments it lacks come from the skin "default".</summary>
    public void SetSkin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Bind();
        SkeletonData data = _bound ?? throw new InvalidOperationException($"The skeleton graphic on '{GameObject.Path}' has no skeleton data, so it has no skin '{name}'.");
        SkinData skin = data.FindSkin(name)
            ?? throw new ArgumentException($"Skeleton '{data.Location}' has no skin '{name}' (skins: {string.Join(", ", data.Skins.Select(static s => s.Name))}).", nameof(name));
        if (skin != _skin)
        {
            _skin = skin;
            LoadSprites(skin);
            PoseChanged();
        }
    }

    /// <summary>
    /// The rectangle, in this object's own space (the skeleton's origin at its pivot), around every
    /// picture the current pose shows; null when it shows none.
    /// </summary>
    public Rect? GetPoseBounds()
    {
        EnsurePose();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        for (int slot = 0; slot < _shown.Length; slot++)
        {
            int attachment = _shown[slot];
            if (attachment < 0 || _sprites[attachment] is null)
            {
                continue;
            }
            Rect r = _rects[attachment];
            foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y + r.Height)])
            {
                Vector2 p = Vector2.Transform(corner, _slotMatrix[slot]);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            any = true;
        }
        return any ? Rect.FromMinMax(min, max) : null;
    }

    /// <summary>The skeleton in use, bound first if the field changed.</summary>
    internal SkeletonData? BoundData
    {
        get
        {
            Bind();
            return _bound;
        }
    }

    /// <summary>True once this graphic, its object or an object above it is to be destroyed: handlers that did so get no further calls.</summary>
    internal bool Doomed
    {
        get
        {
            if (IsDestroyRequested || IsDestroyed)
            {
                return true;
            }
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.IsDestroyRequested || t.GameObject.IsDestroyed)
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal void PoseChanged() => _poseDirty = true;

    protected internal override void Awake()
    {
        base.Awake();
        Bind();
    }

    // Checked at the first frame rather than at Awake, so code that adds the graphic and then sets its data is not warned.
    protected internal override void Start()
    {
        if (BoundData is null)
        {
            Log.Warning($"The skeleton graphic on '{GameObject.Path}' has no skeleton data; it shows nothing.");
        }
    }

    protected internal override void Update()
    {
        Bind();
        float scale = timeScale > 0f ? timeScale : 0f;
        if (_state.Update(Core.Engine.Current.Time.DeltaTime * scale))
        {
            PoseChanged();
        }
    }

    // The drawing asks whether the quads are current before it uses them: the pose comes first,
    // since which attachments show depends on it.
    protected override bool NeedsRebuild(Rect rect)
    {
        EnsurePose();
        return _meshDirty;
    }

    protected override void BuildMesh(QuadMesh mesh, Rect rect)
    {
        EnsurePose();
        _meshDirty = false;
        int quads = 0;
        for (int slot = 0; slot < _shown.Length; slot++)
        {
            int attachment = _shown[slot];
            if (attachment >= 0 && _sprites[attachment] is { } sprite)
            {
                mesh.Add(TexturedQuad.FromRect(_rects[attachment], sprite.Rect));
                _quadSlot[quads++] = slot;
            }
        }
        _quadCount = quads;
    }

    protected override void Emit(DrawList list, QuadMesh mesh, in Matrix3x2 localToView, Color color)
    {
        // Quad i belongs to slot _quadSlot[i]; a mesh modifier may move quads but adds none of its own here.
        int count = Math.Min(mesh.Count, _quadCount);
        for (int i = 0; i < count; i++)
        {
            int slot = _quadSlot[i];
            Color tint = color * _pose!.SlotColor(slot);
            if (tint.A > 0f)
            {
                mesh[i].Emit(list, _sprites[_shown[slot]]!.Texture, _slotMatrix[slot] * localToView, tint);
            }
        }
    }

    /// <summary>Takes up <see cref="skeletonData"/> when it differs from the skeleton in use: a fresh pose, the initial skin and the starting animation.</summary>
    private void Bind()
    {
        if (_bound == skeletonData)
        {
            return;
        }
        _bound = skeletonData;
        _state.Reset();
        _pose = null;
        _skin = null;
        _meshDirty = _poseDirty = true;
        if (skeletonData is not { } data)
        {
            _shown = [];
            return;
        }
        _pose = new SkeletonPose(data);
        _sprites = new Sprite?[data.Attachments.Count];
        _spriteLoaded = new bool[data.Attachments.Count];
        _rects = new Rect[data.Attachments.Count];
        _shown = new int[data.Slots.Count];
        Array.Fill(_shown, -1);
        _slotMatrix = new Matrix3x2[data.Slots.Count];
        _quadSlot = new int[data.Slots.Count];
        _skin = data.FindSkin(initialSkin ?? "") ?? data.DefaultSkin;
        if (_skin.Name != initialSkin)
        {
            Log.Error($"Skeleton '{data.Location}' on '{GameObject.Path}' has no skin '{initialSkin}'; it shows the skin \"{SkeletonData.DefaultSkinName}\".");
        }
        LoadSprites(_skin);
        if (!string.IsNullOrEmpty(startingAnimation))
        {
            if (data.FindAnimation(startingAnimation) is null)
            {
                Log.Error($"Skeleton '{data.Location}' on '{GameObject.Path}' has no animation '{startingAnimation}' to start with.");
            }
            else
            {
                _state.SetAnimation(0, startingAnimation, startingLoop);
            }
        }
    }

    /// <summary>Loads, through the engine's asset resolver, every sprite the skin can show that is not loaded yet; one that fails is logged once and draws nothing.</summary>
    private void LoadSprites(SkinData skin)
    {
        SkeletonData data = _bound!;
        foreach (SlotData slot in data.Slots)
        {
            for (int n = 0; n < slot.AttachmentNames.Count; n++)
            {
                if (skin.Attachment(slot.Index, n) is { } attachment && !_spriteLoaded[attachment.Index])
                {
                    _spriteLoaded[attachment.Index] = true;
                    LoadSprite(data, slot, attachment);
                }
            }
        }
    }

    private void LoadSprite(SkeletonData data, SlotData slot, AttachmentData attachment)
    {
        if (Core.Engine.Current.Assets?.Load(attachment.Sprite, typeof(Sprite)) is not Sprite sprite)
        {
            Log.Error($"Skeleton '{data.Location}' on '{GameObject.Path}': sprite '{attachment.Sprite}' of slot '{slot.Name}', attachment '{attachment.Name}' (skin '{attachment.Skin}') could not be loaded; it draws nothing.");
            return;
        }
        Vector2 size = attachment.Size ?? sprite.Rect.Size * (Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit);
        Vector2 pivot = attachment.Pivot ?? sprite.Pivot;
        _sprites[attachment.Index] = sprite;
        _rects[attachment.Index] = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Brings the pose, the shown attachments and their matrices up to date after time passed or something was set.</summary>
    private void EnsurePose()
    {
        Bind();
        if (!_poseDirty || _pose is null || _skin is null)
        {
            return;
        }
        _poseDirty = false;
        _pose.SetToSetup();
        _state.Apply(_pose);
        _pose.UpdateWorld();
        IReadOnlyList<SlotData> slots = _bound!.Slots;
        for (int slot = 0; slot < _shown.Length; slot++)
        {
            AttachmentData? attachment = _skin.Attachment(slot, _pose.Attachment(slot));
            int shown = attachment?.Index ?? -1;
            if (shown != _shown[slot])
            {
                _shown[slot] = shown;
                _meshDirty = true;
            }
            if (attachment is not null)
            {
                _slotMatrix[slot] = attachment.Local * _pose.World(slots[slot].Bone);
            }
        }
    }
}
