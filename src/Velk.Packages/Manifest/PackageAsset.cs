namespace Velk.Packages;

/// <summary>One asset of a manifest: its location, its kind, how it is read, and the bundle that stores it.</summary>
public sealed class PackageAsset
{
    private PackageBundle? _bundle;

    /// <summary>
    /// An asset at <paramref name="location"/>. Sprites without settings get <see cref="SpriteSettings.Default"/>,
    /// fonts <see cref="FontSettings.Default"/>; settings on an asset of another kind are an error.
    /// <paramref name="hash"/> is the SHA-256 of the asset's content (64 lower-case hex digits), when known.
    /// </summary>
    public PackageAsset(string location, AssetKind kind, SpriteSettings? sprite = null, FontSettings? font = null, string? hash = null)
    {
        if (string.IsNullOrWhiteSpace(location) || location != location.Trim())
        {
            throw new InvalidDataException($"An asset location must be a non-empty path without surrounding spaces, not '{location}'.");
        }
        if (!Enum.IsDefined(kind))
        {
            throw new InvalidDataException($"Asset '{location}' has an unknown kind {(int)kind}.");
        }
        if (sprite is not null && kind != AssetKind.Sprite)
        {
            throw new InvalidDataException($"Asset '{location}' is a {kind} but has sprite settings.");
        }
        if (font is not null && kind != AssetKind.Font)
        {
            throw new InvalidDataException($"Asset '{location}' is a {kind} but has font settings.");
        }
        if (hash is not null && !PackageBundle.IsLowerHex(hash, 64))
        {
            throw new InvalidDataException($"Asset '{location}' has the hash '{hash}'; a SHA-256 is 64 lower-case hex digits.");
        }
        Location = location;
        Kind = kind;
        Hash = hash;
        Sprite = kind == AssetKind.Sprite ? sprite ?? SpriteSettings.Default : null;
        Font = kind == AssetKind.Font ? font ?? FontSettings.Default : null;
        LocationWithoutExtension = AssetLocation.WithoutExtension(location);
    }

    /// <summary>The full location with extension, e.g. "Assets/AssetBundle/UI/Gear/Gear_1_0.png".</summary>
    public string Location { get; }

    /// <summary>The location with the file name's extension removed; it resolves too.</summary>
    public string LocationWithoutExtension { get; }

    public AssetKind Kind { get; }

    /// <summary>Sprite settings of a <see cref="AssetKind.Sprite"/> asset; null for other kinds.</summary>
    public SpriteSettings? Sprite { get; }

    /// <summary>Font settings of a <see cref="AssetKind.Font"/> asset; null for other kinds.</summary>
    public FontSettings? Font { get; }

    /// <summary>
    /// The SHA-256 of the asset's content as built (64 lower-case hex digits), or null when the
    /// manifest gives none. Whoever runs an asset as code checks its bytes against it.
    /// </summary>
    public string? Hash { get; }

    /// <summary>The bundle that stores the asset; set when the asset is given to a bundle.</summary>
    public PackageBundle Bundle => _bundle ?? throw new InvalidOperationException($"Asset '{Location}' has not been put into a bundle.");

    internal void JoinBundle(PackageBundle bundle)
    {
        if (_bundle is not null)
        {
            throw new InvalidDataException($"Location '{Location}' is in two bundles: '{_bundle.BundleName}' and '{bundle.BundleName}'.");
        }
        _bundle = bundle;
    }

    public override string ToString() => Location;
}
