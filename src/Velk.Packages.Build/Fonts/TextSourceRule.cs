using System.Text;
using System.Text.RegularExpressions;

namespace Velk.Packages.Build;

/// <summary>
/// Sources whose shown texts a font draws: a path below the assets folder, '/'-separated, where
/// "*" stands for any characters but '/', "?" for one of them and "**/" for any folders; and
/// optionally the parts of each source to take (a table's columns).
/// </summary>
public sealed class TextSourceRule
{
    private readonly Regex _pattern;

    public TextSourceRule(string files, IReadOnlyList<string> parts)
    {
        ArgumentException.ThrowIfNullOrEmpty(files);
        Files = files;
        Parts = parts;
        HasWildcards = files.AsSpan().IndexOfAny('*', '?') >= 0;
        _pattern = new Regex(ToRegex(files), RegexOptions.CultureInvariant);
    }

    /// <summary>The path or pattern, as the sidecar writes it.</summary>
    public string Files { get; }

    /// <summary>The parts to take; empty takes every shown text of a source.</summary>
    public IReadOnlyList<string> Parts { get; }

    /// <summary>False for a plain path, which must name a source.</summary>
    public bool HasWildcards { get; }

    /// <summary>True when the source's path below the assets folder fits the pattern.</summary>
    public bool Matches(string relativePath) => _pattern.IsMatch(relativePath);

    private static string ToRegex(string pattern)
    {
        var regex = new StringBuilder("^");
        for (int i = 0; i < pattern.Length; i++)
        {
            if (pattern.AsSpan(i).StartsWith("**/"))
            {
                regex.Append("(?:[^/]+/)*");
                i += 2;
            }
            else if (pattern[i] == '*')
            {
                regex.Append("[^/]*");
            }
            else if (pattern[i] == '?')
            {
                regex.Append("[^/]");
            }
            else
            {
                regex.Append(Regex.Escape(pattern[i].ToString()));
            }
        }
        return regex.Append('$').ToString();
    }
}
