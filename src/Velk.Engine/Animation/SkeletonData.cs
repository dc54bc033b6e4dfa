namespace Velk.Engine.Animation;

/// <summary>
/// A skeleton file read and checked: bones, slots in drawing order, skins and animations (see
/// docs/skeletons.md). Loaded as an asset from a ".skeleton" location; shared by every graphic
/// that shows it, and never changed after parsing.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>Name of the skin every skeleton has; the other skins fall back to it.</summary>
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, SkinData> _skins;
    private readonly Dictionary<string, SkeletonAnimation> _animations;

    internal SkeletonData(string location, BoneData[] bones, SlotData[] slots, AttachmentData[] attachments, SkinData[] skins, SkeletonAnimation[] animations)
    {
        Location = location;
        Bones = bones;
        Slots = slots;
        Attachments = attachments;
        Skins = skins;
        Animations = animations;
        _skins = skins.ToDictionary(static s => s.Name, StringComparer.Ordinal);
        _animations = animations.ToDictionary(static a => a.Name, StringComparer.Ordinal);
        DefaultSkin = _skins[DefaultSkinName];
    }

    /// <summary>The file's asset location.</summary>
    public string Location { get; }

    /// <summary>Parents before their children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In drawing order.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>Every attachment of every skin, numbered by <see cref="AttachmentData.Index"/>.</summary>
    public IReadOnlyList<AttachmentData> Attachments { get; }

    /// <summary>The skins in file order; "default" first.</summary>
    public IReadOnlyList<SkinData> Skins { get; }

    public IReadOnlyList<SkeletonAnimation> Animations { get; }

    public SkinData DefaultSkin { get; }

    /// <summary>Reads and checks a skeleton file; a bad one fails with a <see cref="SkeletonDataException"/> naming the element.</summary>
    public static SkeletonData Parse(string text, string location) => SkeletonParser.Parse(text, location);

    public SkinData? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public SkeletonAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public override string ToString() => Location;
}
