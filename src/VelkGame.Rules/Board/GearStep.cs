namespace VelkGame.Rules.Board;

/// <summary>
/// The progress a producing gear gains per push of one motor. Each region record gives the term
/// b × (B + a × B) in single precision (B the base speed, a the region's added fractions, b the
/// product of its factors); the terms of that motor's regions add up in double precision and are
/// scaled by the motor's sharing factor 1.4 ÷ (0.4 n + 1), n the sides it drives. A multiplier
/// boost raises what the multiplier gears give: a × boost, and each factor m as 1 + (m − 1) × boost.
/// </summary>
public static class GearStep
{
    /// <summary>The sharing factor with no side driven; one side gives exactly 1.</summary>
    public const double SharingTop = 1.4;

    /// <summary>How much each driven side adds to the sharing factor's divisor.</summary>
    public const double SharingPerSide = 0.4;

    /// <summary>The field of a multiplier's parameters that counts.</summary>
    public const int ParameterField = 0;

    /// <summary>The sharing factor of a motor that drives <paramref name="drivenSides"/> sides.</summary>
    public static double SharingFactor(int drivenSides) => SharingTop / (drivenSides * SharingPerSide + 1);

    /// <summary>The single-precision term of one region record for base speed <paramref name="baseSpeed"/>.</summary>
    /// <exception cref="FormatException">A multiplier's parameters do not begin with a decimal number.</exception>
    public static float Term(float baseSpeed, GearValues record, float multiplierBoost = 1f)
    {
        ArgumentNullException.ThrowIfNull(record);
        float a = record.GetAddSub(ParameterField) * multiplierBoost;
        float b = record.GetBet(ParameterField, multiplierBoost);
        return b * (baseSpeed + a * baseSpeed);
    }

    /// <summary>The step for one motor: the terms of its records summed in double, times its sharing factor.</summary>
    /// <exception cref="FormatException">A multiplier's parameters do not begin with a decimal number.</exception>
    public static double ForMotor(float baseSpeed, IReadOnlyList<GearValues> records, double sharing, float multiplierBoost = 1f)
    {
        ArgumentNullException.ThrowIfNull(records);
        double sum = 0;
        for (int k = 0; k < records.Count; k++)
        {
            sum += Term(baseSpeed, records[k], multiplierBoost);
        }
        return sharing * sum;
    }
}
