using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Animation;

/// <summary>
/// The current pose of one skeleton: each bone's local values and its matrix in the skeleton's
/// space, each slot's attachment and colour. Animations are applied over the setup pose; a later
/// one overrides what an earlier one keyed.
/// </summary>
internal sealed class SkeletonPose
{
    private readonly SkeletonData _data;
    private readonly Vector2[] _position;
    private readonly float[] _rotation;
    private readonly Vector2[] _scale;
    private readonly Matrix3x2[] _world;
    private readonly int[] _attachment;
    private readonly Color[] _color;

    public SkeletonPose(SkeletonData data)
    {
        _data = data;
        int bones = data.Bones.Count;
        int slots = data.Slots.Count;
        _position = new Vector2[bones];
        _rotation = new float[bones];
        _scale = new Vector2[bones];
        _world = new Matrix3x2[bones];
        _attachment = new int[slots];
        _color = new Color[slots];
        SetToSetup();
        UpdateWorld();
    }

    /// <summary>A bone's matrix from its own space to the skeleton's.</summary>
    public ref readonly Matrix3x2 World(int bone) => ref _world[bone];

    /// <summary>A slot's attachment name index, or -1 for none.</summary>
    public int Attachment(int slot) => _attachment[slot];

    public Color SlotColor(int slot) => _color[slot];

    public void SetToSetup()
    {
        for (int i = 0; i < _position.Length; i++)
        {
            BoneData bone = _data.Bones[i];
            _position[i] = bone.Position;
            _rotation[i] = bone.Rotation;
            _scale[i] = bone.Scale;
        }
        for (int i = 0; i < _attachment.Length; i++)
        {
            SlotData slot = _data.Slots[i];
            _attachment[i] = slot.SetupAttachment;
            _color[i] = slot.Color;
        }
    }

    /// <summary>Applies <paramref name="animation"/> at <paramref name="time"/> seconds over the current values.</summary>
    public void Apply(SkeletonAnimation animation, float time)
    {
        Span<float> values = stackalloc float[4];
        foreach (CurveTimeline curve in animation.Curves)
        {
            curve.Sample(time, values);
            int i = curve.Index;
            switch (curve.Target)
            {
                case CurveTarget.BoneRotate:
                    _rotation[i] = _data.Bones[i].Rotation + values[0];
                    break;
                case CurveTarget.BoneTranslate:
                    _position[i] = _data.Bones[i].Position + new Vector2(values[0], values[1]);
                    break;
                case CurveTarget.BoneScale:
                    _scale[i] = _data.Bones[i].Scale * new Vector2(values[0], values[1]);
                    break;
                default:
                    _color[i] = new Color(values[0], values[1], values[2], values[3]);
                    break;
            }
        }
        foreach (AttachmentTimeline timeline in animation.Attachments)
        {
            _attachment[timeline.Slot] = timeline.NameAt(time);
        }
    }

    /// <summary>Computes every bone's matrix from the local values, parents first (scale, then rotation, then position, then the parent).</summary>
    public void UpdateWorld()
    {
        for (int i = 0; i < _world.Length; i++)
        {
            Matrix3x2 local = Matrix3x2.CreateScale(_scale[i])
                * Matrix3x2.CreateRotation(_rotation[i] * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(_position[i]);
            int parent = _data.Bones[i].Parent;
            _world[i] = parent < 0 ? local : local * _world[parent];
        }
    }
}
