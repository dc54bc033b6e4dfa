using System.Globalization;

namespace VelkGame;

/// <summary>The text of a gear speed: rounded to two decimals, ties to even, in its shortest decimal form (0.5, 1, 0.38).</summary>
public static class SpeedText
{
    public static string Format(double value) =>
        Math.Round(value, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
