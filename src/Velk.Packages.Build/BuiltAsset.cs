namespace Velk.Packages.Build;

/// <summary>An asset ready to be stored: its bytes, where it goes, and the source it came from.</summary>
/// <param name="SourcePath">The file errors about it name.</param>
/// <param name="RelativePath">Its location below the location root, '/'-separated; it decides the bundle.</param>
/// <param name="Location">Its full location ("Assets/AssetBundle/" + <paramref name="RelativePath"/>).</param>
/// <param name="Kind">What it is loaded as.</param>
/// <param name="Bytes">What the bundle stores for it.</param>
/// <param name="Sprite">Its sprite settings when it is a sprite.</param>
/// <param name="Font">Its font settings when it is a font.</param>
public sealed record BuiltAsset(string SourcePath, string RelativePath, string Location, AssetKind Kind, byte[] Bytes, SpriteSettings? Sprite, FontSettings? Font);
