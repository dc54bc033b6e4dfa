using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Velk.Engine.Rendering;

namespace Velk.Packages.Build;

/// <summary>
/// Works out the characters each font of a build rasterises: those its sidecar gives outright,
/// printable ASCII when asked, and every character of the shown texts of the sources it names.
/// A font whose characters are gathered must have a glyph for each of them, or the build fails
/// naming the missing characters and the texts that use them. Texts read for one font are kept
/// for the others of the build.
/// </summary>
internal sealed class FontCharacters(IReadOnlyList<SourceFile> sources, AssetConverters converters, ConversionContext context)
{
    private const int FirstAscii = 0x20, LastAscii = 0x7E;
    private const int MissingListed = 20;

    private readonly ConcurrentDictionary<(string Path, string? Part), Lazy<IReadOnlyList<ShownText>>> _texts = new();

    /// <summary>The font's manifest settings; <paramref name="fontBytes"/> are checked when the characters are gathered.</summary>
    public FontSettings Settings(AssetSource font, FontMeta meta, byte[] fontBytes)
    {
        if (!meta.GathersCharacters)
        {
            return new FontSettings(meta.Size, meta.Characters ?? FontSettings.Default.Characters);
        }
        SortedDictionary<int, string> needed = Gather(font, meta);
        if (needed.Count == 0)
        {
            throw SidecarError(font, "Font gathers no characters: the sources it names hold no texts");
        }
        CheckGlyphs(font, needed, fontBytes);
        var characters = new StringBuilder(needed.Count);
        foreach (int codepoint in needed.Keys)
        {
            characters.Append(char.ConvertFromUtf32(codepoint));
        }
        return new FontSettings(meta.Size, characters.ToString());
    }

    /// <summary>Every code point to rasterise, each with the first text that needs it.</summary>
    private SortedDictionary<int, string> Gather(AssetSource font, FontMeta meta)
    {
        var needed = new SortedDictionary<int, string>();
        if (meta.Characters is not null)
        {
            Add(needed, new ShownText("the sidecar's Characters", meta.Characters));
        }
        if (meta.PrintableAscii)
        {
            for (int c = FirstAscii; c <= LastAscii; c++)
            {
                needed.TryAdd(c, "printable ASCII");
            }
        }
        foreach (TextSourceRule rule in meta.TextsFrom)
        {
            bool matched = false;
            foreach (SourceFile source in sources)
            {
                if (!rule.Matches(source.RelativePath))
                {
                    continue;
                }
                matched = true;
                if (rule.Parts.Count == 0)
                {
                    AddAll(needed, TextsOf(font, source, null));
                }
                foreach (string part in rule.Parts)
                {
                    AddAll(needed, TextsOf(font, source, part));
                }
            }
            if (!matched && !rule.HasWildcards)
            {
                throw SidecarError(font, $"Font.TextsFrom names '{rule.Files}', which is no source of the package");
            }
        }
        return needed;
    }

    private IReadOnlyList<ShownText> TextsOf(AssetSource font, SourceFile source, string? part)
    {
        IAssetConverter converter = converters.For(source.Path);
        if (converter is not IShownTextSource textSource)
        {
            throw SidecarError(font, $"Font.TextsFrom takes '{source.RelativePath}', whose kind of file holds no shown texts");
        }
        AssetSource asset = source.AsAsset(converter);
        return _texts.GetOrAdd((source.Path, part), _ => new Lazy<IReadOnlyList<ShownText>>(() => textSource.ShownTexts(asset, part, context))).Value;
    }

    /// <summary>A problem of what the sidecar asks for, naming the sidecar.</summary>
    private static AssetBuildException SidecarError(AssetSource font, string problem) => new(font.Meta.FilePath ?? font.Path, problem);

    private static void AddAll(SortedDictionary<int, string> needed, IReadOnlyList<ShownText> texts)
    {
        foreach (ShownText text in texts)
        {
            Add(needed, text);
        }
    }

    /// <summary>Adds the text's characters; control characters (line feeds, tabs) draw nothing and are left out.</summary>
    private static void Add(SortedDictionary<int, string> needed, ShownText text)
    {
        foreach (Rune rune in text.Text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                needed.TryAdd(rune.Value, text.Where);
            }
        }
    }

    private static void CheckGlyphs(AssetSource font, SortedDictionary<int, string> needed, byte[] fontBytes)
    {
        HashSet<int> mapped = TrueTypeFile.MappedCodepoints(fontBytes)
            ?? throw font.Error("is not a TrueType or OpenType font with a Unicode character map");
        var missing = needed.Where(n => !mapped.Contains(n.Key)).ToList();
        if (missing.Count == 0)
        {
            return;
        }
        var message = new StringBuilder($"has no glyph for {missing.Count} character(s) its texts use; they would show as boxes:");
        foreach ((int codepoint, string where) in missing.Take(MissingListed))
        {
            message.Append(CultureInfo.InvariantCulture, $"{Environment.NewLine}  '{char.ConvertFromUtf32(codepoint)}' U+{codepoint:X4}, first used by {where}");
        }
        if (missing.Count > MissingListed)
        {
            message.Append(CultureInfo.InvariantCulture, $"{Environment.NewLine}  and {missing.Count - MissingListed} more");
        }
        throw font.Error(message.ToString());
    }
}
