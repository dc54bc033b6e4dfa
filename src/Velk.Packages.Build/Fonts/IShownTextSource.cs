namespace Velk.Packages.Build;

/// <summary>
/// A converter whose sources hold texts the game shows (table columns, labels of templates). A
/// font's sidecar names such sources, and the build rasterises every character of their texts.
/// </summary>
public interface IShownTextSource
{
    /// <summary>
    /// The shown texts of a source, each with where it stands. <paramref name="part"/> names a part
    /// the converter knows (a table's column), or is null for every shown text. Fails with an
    /// <see cref="AssetBuildException"/> naming the source when the part is unknown or the source
    /// cannot be read.
    /// </summary>
    IReadOnlyList<ShownText> ShownTexts(AssetSource source, string? part, ConversionContext context);
}

/// <summary>A text the game shows, and where it stands ("dclanguage row 3 (1000003) En").</summary>
public readonly record struct ShownText(string Where, string Text);
