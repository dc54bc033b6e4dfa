using System.Globalization;

namespace VelkGame.Rules.Kinds;

/// <summary>
/// How a gear of one kind is drawn: the keys of its grey (idle) and coloured (working) background
/// sprites and what the face shows over them.
/// </summary>
/// <param name="GreyKey">Background key while the gear is idle.</param>
/// <param name="ColourKey">Background key while it works; a "{0}" in it takes the gear's sign read as a whole number.</param>
/// <param name="Content">The sign of a multiplier, or a producer's icon and speed.</param>
public sealed record GearFace(string GreyKey, string ColourKey, GearFaceContent Content)
{
    /// <summary>The working background key of a gear whose sign is <paramref name="sign"/>.</summary>
    /// <exception cref="FormatException">The key takes the sign and the sign is not a whole number.</exception>
    public string ColourKeyFor(string sign)
    {
        if (!ColourKey.Contains("{0}", StringComparison.Ordinal))
        {
            return ColourKey;
        }
        if (!int.TryParse(sign, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            throw new FormatException($"The gear's sign '{sign}' is not a whole number, and its background '{ColourKey}' is chosen by it.");
        }
        return string.Format(CultureInfo.InvariantCulture, ColourKey, number);
    }
}

/// <summary>What a gear's face shows over its background.</summary>
public enum GearFaceContent
{
    /// <summary>The record's sign as text; no icon, no speed.</summary>
    Sign,

    /// <summary>The hero line's icon and the gear's speed.</summary>
    Icon,
}
