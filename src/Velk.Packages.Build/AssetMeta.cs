namespace Velk.Packages.Build;

/// <summary>A width and height in whole pixels.</summary>
public readonly record struct PixelSize(int Width, int Height);

/// <summary>
/// What a sidecar "&lt;file&gt;.meta.json" says about its source. Each part is null when the
/// file does not set it; the manifest then uses the defaults.
/// </summary>
public sealed record AssetMeta(SpriteSettings? Sprite, PixelSize? SvgSize, FontMeta? Font)
{
    /// <summary>A source without a sidecar file.</summary>
    public static AssetMeta None { get; } = new(null, null, null);

    /// <summary>The sidecar file it was read from, or null for <see cref="None"/>.</summary>
    public string? FilePath { get; init; }
}
