using System.Globalization;

namespace VelkGame;

/// <summary>
/// The texts of whole numbers as the battle's pops show them ("12", "+12"), made once each and kept,
/// so a number shown again costs nothing. Numbers past the kept range are made each time.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 up to this one are kept.</summary>
    public const int KeptUpTo = 9999;

    private static readonly string?[] s_plain = new string?[KeptUpTo + 1];
    private static readonly string?[] s_plus = new string?[KeptUpTo + 1];

    /// <summary>The number as digits; a negative number reads 0.</summary>
    public static string Plain(int value) => Text(s_plain, Math.Max(0, value), "");

    /// <summary>The number with a plus sign, as earned gold reads; a negative number reads +0.</summary>
    public static string Plus(int value) => Text(s_plus, Math.Max(0, value), "+");

    private static string Text(string?[] kept, int value, string sign)
    {
        if (value > KeptUpTo)
        {
            return sign + value.ToString(CultureInfo.InvariantCulture);
        }
        return kept[value] ??= sign + value.ToString(CultureInfo.InvariantCulture);
    }
}
