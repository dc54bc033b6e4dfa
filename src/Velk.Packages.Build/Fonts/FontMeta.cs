namespace Velk.Packages.Build;

/// <summary>
/// What a font's sidecar says: the pixel size and the characters to rasterise, given outright
/// (<see cref="Characters"/>), gathered from the texts of other sources (<see cref="TextsFrom"/>),
/// with the printable ASCII characters added (<see cref="PrintableAscii"/>), or any mix of these.
/// </summary>
/// <param name="Size">Pixel size of the atlas.</param>
/// <param name="Characters">Characters given outright, or null.</param>
/// <param name="PrintableAscii">Adds U+0020 … U+007E.</param>
/// <param name="TextsFrom">The sources whose texts the font must draw.</param>
public sealed record FontMeta(int Size, string? Characters, bool PrintableAscii, IReadOnlyList<TextSourceRule> TextsFrom)
{
    /// <summary>
    /// True when the build gathers the characters; it then also checks that the font has a glyph
    /// for every one of them.
    /// </summary>
    public bool GathersCharacters => PrintableAscii || TextsFrom.Count > 0;
}
