using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Animation;

/// <summary>A bone's name, parent and setup pose (relative to the parent: scale, then rotation, then position).</summary>
public sealed class BoneData(int index, string name, int parent, Vector2 position, float rotation, Vector2 scale)
{
    public int Index { get; } = index;
    public string Name { get; } = name;

    /// <summary>The parent bone's index, always lower than this one's; -1 for a top bone.</summary>
    public int Parent { get; } = parent;

    public Vector2 Position { get; } = position;
    public float Rotation { get; } = rotation;
    public Vector2 Scale { get; } = scale;
}

/// <summary>
/// A place in the drawing order where a bone shows one attachment at a time, with its setup
/// attachment and colour. The attachments any skin gives the slot are numbered by
/// <see cref="AttachmentNames"/>.
/// </summary>
public sealed class SlotData(int index, string name, int bone, Color color)
{
    internal int SetupAttachment = -1;
    internal string[] Names = [];

    /// <summary>The slot's place in the drawing order: 0 is drawn first.</summary>
    public int Index { get; } = index;

    public string Name { get; } = name;
    public int Bone { get; } = bone;
    public Color Color { get; } = color;

    /// <summary>Every attachment name some skin gives this slot.</summary>
    public IReadOnlyList<string> AttachmentNames => Names;

    /// <summary>The attachment shown in the setup pose, or null.</summary>
    public string? Attachment => SetupAttachment < 0 ? null : Names[SetupAttachment];

    internal int NameIndex(string name) => Array.IndexOf(Names, name);
}

/// <summary>
/// A picture on a slot: the sprite's location and how it sits on the slot's bone. Size and pivot
/// left out take the sprite's own.
/// </summary>
public sealed class AttachmentData
{
    internal AttachmentData(int index, string skin, int slot, string name, string sprite, Vector2 position, float rotation, Vector2 scale, Vector2? size, Vector2? pivot)
    {
        Index = index;
        Skin = skin;
        Slot = slot;
        Name = name;
        Sprite = sprite;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Size = size;
        Pivot = pivot;
        Local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
    }

    /// <summary>The attachment's number among all attachments of its skeleton.</summary>
    public int Index { get; }

    /// <summary>The skin that defines it.</summary>
    public string Skin { get; }

    public int Slot { get; }
    public string Name { get; }

    /// <summary>The sprite's asset location.</summary>
    public string Sprite { get; }

    public Vector2 Position { get; }
    public float Rotation { get; }
    public Vector2 Scale { get; }
    public Vector2? Size { get; }
    public Vector2? Pivot { get; }

    /// <summary>From the attachment's own space (pivot at the origin) to its bone's.</summary>
    internal Matrix3x2 Local { get; }
}

/// <summary>
/// A set of attachments per slot. Lookups fall back to the skin "default", which every skeleton
/// has; a skin may hide a slot altogether.
/// </summary>
public sealed class SkinData
{
    // [slot][attachment name] with the default skin's entries filled in.
    private readonly AttachmentData?[][] _attachments;
    private readonly bool[] _hidden;

    internal SkinData(string name, AttachmentData?[][] attachments, bool[] hidden)
    {
        Name = name;
        _attachments = attachments;
        _hidden = hidden;
    }

    public string Name { get; }

    /// <summary>True when this skin shows nothing on the slot.</summary>
    public bool Hides(int slot) => _hidden[slot];

    /// <summary>The attachment this skin shows for the slot's attachment name <paramref name="nameIndex"/>, or null.</summary>
    public AttachmentData? Attachment(int slot, int nameIndex) => nameIndex < 0 || _hidden[slot] ? null : _attachments[slot][nameIndex];

    /// <summary>The table's entry whether or not the slot is hidden, for skins that fall back to this one.</summary>
    internal AttachmentData? Entry(int slot, int nameIndex) => _attachments[slot][nameIndex];
}
