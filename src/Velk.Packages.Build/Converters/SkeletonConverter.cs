using Velk.Engine.Animation;
using Velk.Engine.Assets;
using Velk.Packages;

namespace Velk.Packages.Build.Converters;

/// <summary>
/// Ships a skeleton file as it is, after reading it as the game will (keys, values, the bones,
/// slots and attachments its parts name, key order) and checking that every sprite it names is a
/// sprite of the package.
/// </summary>
public sealed class SkeletonConverter : IAssetConverter
{
    public IReadOnlyList<string> SourceExtensions { get; } = [".skeleton"];

    public AssetKind Kind => AssetKind.Skeleton;

    public string? OutputExtension => null;

    public byte[] Convert(AssetSource source, ConversionContext context)
    {
        byte[] bytes = File.ReadAllBytes(source.Path);
        SkeletonData skeleton;
        try
        {
            skeleton = SkeletonData.Parse(new TextAsset(source.Location, bytes).Text, source.Location);
        }
        catch (SkeletonDataException ex)
        {
            throw source.Error($"is not a valid skeleton file: {ex.Message}", ex);
        }
        List<string> missing = [.. skeleton.Attachments.Select(a => MissingSprite(a, skeleton, context.Contents)).OfType<string>().Distinct()];
        if (missing.Count > 0)
        {
            throw source.Error($"names sprites the package does not have: {string.Join("; ", missing)}");
        }
        return bytes;
    }

    /// <summary>The problem with the attachment's sprite, or null when the package has it as a sprite.</summary>
    private static string? MissingSprite(AttachmentData attachment, SkeletonData skeleton, PackageContents contents)
    {
        string element = $"skins.{attachment.Skin}.{skeleton.Slots[attachment.Slot].Name}.{attachment.Name}.sprite";
        if (contents.TryFind(attachment.Sprite, out _, out AssetKind kind))
        {
            return kind == AssetKind.Sprite ? null : $"{element}: '{attachment.Sprite}' is a {kind}, not a sprite";
        }
        return contents.TryFindSibling(attachment.Sprite, out string sibling)
            ? $"{element}: no sprite '{attachment.Sprite}' (the package has '{sibling}'; leave the extension out or name that one)"
            : $"{element}: no sprite '{attachment.Sprite}'";
    }
}
