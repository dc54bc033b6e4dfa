using System.Text;
using Velk.Engine.Animation;
using Velk.Engine.Assets;
using Velk.Engine.Audio;
using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Packages;

/// <summary>Turns an asset's bytes into one type of loaded object and releases it again. Runs on the main thread, which owns the backend's resources.</summary>
internal abstract class AssetReader
{
    /// <summary>The type of object this reader makes; a load asks for it by this type.</summary>
    public abstract Type OutputType { get; }

    /// <summary>True when assets of <paramref name="kind"/> can be read by this reader.</summary>
    public abstract bool CanRead(AssetKind kind);

    public abstract object Read(PackageAsset asset, byte[] bytes);

    /// <summary>Frees what <see cref="Read"/> made; objects without backend resources are left to the collector.</summary>
    public virtual void Release(object loaded)
    {
        if (loaded is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }

    protected static IGraphicsDevice Graphics(PackageAsset asset) => GameEngine.Current.Graphics
        ?? throw new InvalidOperationException($"Asset '{asset.Location}' needs a graphics device, and none is set.");
}

internal sealed class TemplateReader : AssetReader
{
    public override Type OutputType => typeof(ObjectTemplate);
    public override bool CanRead(AssetKind kind) => kind is AssetKind.Template or AssetKind.Scene;

    public override object Read(PackageAsset asset, byte[] bytes) => ObjectTemplate.Parse(new TextAsset(asset.Location, bytes).Text, asset.Location);
}

/// <summary>A skeleton file, parsed and checked; the graphics that show it load its sprites.</summary>
internal sealed class SkeletonDataReader : AssetReader
{
    public override Type OutputType => typeof(SkeletonData);
    public override bool CanRead(AssetKind kind) => kind == AssetKind.Skeleton;

    public override object Read(PackageAsset asset, byte[] bytes) => SkeletonData.Parse(new TextAsset(asset.Location, bytes).Text, asset.Location);
}

/// <summary>Any asset's raw bytes.</summary>
internal sealed class TextAssetReader : AssetReader
{
    public override Type OutputType => typeof(TextAsset);
    public override bool CanRead(AssetKind kind) => true;

    public override object Read(PackageAsset asset, byte[] bytes) => new TextAsset(AssetLocation.NameOf(asset.Location), bytes);
}

internal sealed class TextureReader : AssetReader
{
    public override Type OutputType => typeof(ITexture);
    public override bool CanRead(AssetKind kind) => kind == AssetKind.Sprite;

    public override object Read(PackageAsset asset, byte[] bytes) => Graphics(asset).LoadTexture(bytes, AssetLocation.ExtensionOf(asset.Location));
}

/// <summary>The whole image as a sprite with the manifest's pivot, borders and pixels per unit.</summary>
internal sealed class SpriteReader : AssetReader
{
    public override Type OutputType => typeof(Sprite);
    public override bool CanRead(AssetKind kind) => kind == AssetKind.Sprite;

    public override object Read(PackageAsset asset, byte[] bytes)
    {
        SpriteSettings settings = asset.Sprite!;
        ITexture texture = Graphics(asset).LoadTexture(bytes, AssetLocation.ExtensionOf(asset.Location));
        try
        {
            var rect = new Rect(0, 0, texture.Width, texture.Height);
            return new Sprite(texture, rect, settings.Pivot, settings.PixelsPerUnit, settings.Border, AssetLocation.NameOf(asset.Location));
        }
        catch
        {
            texture.Dispose();
            throw;
        }
    }

    public override void Release(object loaded) => ((Sprite)loaded).Texture.Dispose();
}

internal sealed class FontReader : AssetReader
{
    public override Type OutputType => typeof(IFont);
    public override bool CanRead(AssetKind kind) => kind == AssetKind.Font;

    public override object Read(PackageAsset asset, byte[] bytes)
    {
        FontSettings settings = asset.Font!;
        return Graphics(asset).LoadFont(bytes, settings.Size, settings.Codepoints());
    }
}

internal sealed class AudioClipReader : AssetReader
{
    public override Type OutputType => typeof(IAudioClip);
    public override bool CanRead(AssetKind kind) => kind == AssetKind.AudioClip;

    public override object Read(PackageAsset asset, byte[] bytes) => GameEngine.Current.Audio.LoadClip(bytes, AssetLocation.ExtensionOf(asset.Location), asset.Location);
}

/// <summary>Picks the reader for a load: the one making the asked type, if it can read the asset's kind.</summary>
internal static class AssetReaders
{
    private static readonly AssetReader[] s_readers =
    [
        // In this order the first reader that can read a kind is that kind's natural type; raw bytes come last.
        new TemplateReader(), new SpriteReader(), new TextureReader(), new FontReader(), new AudioClipReader(), new SkeletonDataReader(), new TextAssetReader(),
    ];

    /// <summary>
    /// Finds the reader that loads <paramref name="asset"/> as <paramref name="kind"/>
    /// (<see cref="object"/>: as its natural type). Returns false with the reason when there is none.
    /// </summary>
    public static bool TryFind(PackageAsset asset, Type kind, out AssetReader reader, out string error)
    {
        foreach (AssetReader candidate in s_readers)
        {
            if (kind == typeof(object) ? candidate.CanRead(asset.Kind) : candidate.OutputType == kind)
            {
                if (candidate.CanRead(asset.Kind))
                {
                    reader = candidate;
                    error = "";
                    return true;
                }
                break;
            }
        }
        reader = null!;
        error = $"Asset '{asset.Location}' is a {asset.Kind} and cannot be loaded as {kind.Name}; it loads as {ReadableTypes(asset.Kind)}.";
        return false;
    }

    private static string ReadableTypes(AssetKind kind)
    {
        var names = new StringBuilder();
        foreach (AssetReader reader in s_readers)
        {
            if (reader.CanRead(kind))
            {
                names.Append(names.Length == 0 ? "" : ", ").Append(reader.OutputType.Name);
            }
        }
        return names.ToString();
    }
}
