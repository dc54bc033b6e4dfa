using System.Text;

namespace Velk.Packages;

/// <summary>How a font asset is rasterised: the pixel size and every character it must draw.</summary>
public sealed record FontSettings
{
    /// <summary>The pixel size used when the manifest gives none.</summary>
    public const int DefaultSize = 64;

    /// <summary>64 pixels with the printable Latin-1 characters (U+0020–U+007E and U+00A0–U+00FF).</summary>
    public static FontSettings Default { get; } = new(DefaultSize, PrintableLatin1());

    public FontSettings(int size, string characters)
    {
        if (size <= 0)
        {
            throw new InvalidDataException($"A font size must be positive, not {size}.");
        }
        if (string.IsNullOrEmpty(characters))
        {
            throw new InvalidDataException("A font needs at least one character to rasterise.");
        }
        Size = size;
        Characters = characters;
    }

    public int Size { get; }

    /// <summary>Every character to rasterise, in the order given.</summary>
    public string Characters { get; }

    /// <summary>The distinct code points of <see cref="Characters"/>, in first-seen order.</summary>
    public int[] Codepoints()
    {
        var seen = new HashSet<int>();
        var codepoints = new List<int>(Characters.Length);
        foreach (Rune rune in Characters.EnumerateRunes())
        {
            if (seen.Add(rune.Value))
            {
                codepoints.Add(rune.Value);
            }
        }
        return [.. codepoints];
    }

    private static string PrintableLatin1()
    {
        var text = new StringBuilder();
        for (char c = '\u0020'; c <= '\u007E'; c++)
        {
            text.Append(c);
        }
        for (char c = '\u00A0'; c <= '\u00FF'; c++)
        {
            text.Append(c);
        }
        return text.ToString();
    }
}
