namespace Velk.Packages;

/// <summary>What an asset of a package is, as the manifest records it; it decides which types it can be loaded as.</summary>
public enum AssetKind
{
    /// <summary>An object template file (".prefab"), loadable as an object template.</summary>
    Template,

    /// <summary>A scene file (".scene"), loadable as an object template or through a scene load.</summary>
    Scene,

    /// <summary>A PNG image, loadable as a sprite or a texture.</summary>
    Sprite,

    /// <summary>A TrueType or OpenType font.</summary>
    Font,

    /// <summary>Raw bytes (tables, text, code), loadable as a text asset.</summary>
    Bytes,

    /// <summary>A sound file (wav, ogg, mp3).</summary>
    AudioClip,

    /// <summary>A skeleton file (".skeleton"), loadable as skeleton data.</summary>
    Skeleton,
}
