using System.Globalization;
using VelkGame.Rules.Kinds;

namespace VelkGame.Rules.Board;

/// <summary>
/// The value record of one region of one motor: the multiplier gears met in the region, in the
/// region's search order, and the motor and side the region hangs on. One record is shared by all
/// producing gears of its region.
/// </summary>
public sealed class GearValues
{
    private const char FieldSeparator = '|';

    /// <summary>The <c>Params</c> of every additive multiplier of the region.</summary>
    public List<string> addCount = [];

    /// <summary>The <c>Params</c> of every multiplying multiplier of the region.</summary>
    public List<string> betCount = [];

    /// <summary>Key of the motor whose region this is.</summary>
    public int startPos;

    /// <summary>Direction index of the motor's side the region starts from.</summary>
    public int Dir;

    /// <summary>Counts the parameters of one more gear of the region, by what kind of multiplier it is; a working gear adds nothing.</summary>
    public void Add(GearMultiplier multiplier, string parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        switch (multiplier)
        {
            case GearMultiplier.Adds:
                addCount.Add(parameters);
                break;
            case GearMultiplier.Multiplies:
                betCount.Add(parameters);
                break;
        }
    }

    /// <summary>Sum, in single precision, of field <paramref name="i"/> of every additive entry; 0 without any.</summary>
    /// <exception cref="FormatException">An entry's field is not a decimal number.</exception>
    public float GetAddSub(int i)
    {
        float sum = 0f;
        foreach (string entry in addCount)
        {
            sum += ReadField(entry, i);
        }
        return sum;
    }

    /// <summary>
    /// Product, in single precision, of field <paramref name="i"/> of every multiplying entry; 1
    /// without any. With a <paramref name="boost"/> other than 1 each factor m counts as
    /// 1 + (m − 1) × boost: what it adds above 1 is raised.
    /// </summary>
    /// <exception cref="FormatException">An entry's field is not a decimal number.</exception>
    public float GetBet(int i, float boost = 1f)
    {
        float product = 1f;
        foreach (string entry in betCount)
        {
            float factor = ReadField(entry, i);
            product *= boost == 1f ? factor : 1f + (factor - 1f) * boost;
        }
        return product;
    }

    /// <summary>The number of a multiplier's parameters that counts (<see cref="GearStep.ParameterField"/>).</summary>
    /// <exception cref="FormatException">The parameters do not hold a decimal number there.</exception>
    public static float CountingParameter(string parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return ReadField(parameters, GearStep.ParameterField);
    }

    private static float ReadField(string entry, int i)
    {
        string[] fields = entry.Split(FieldSeparator);
        if (i < 0 || i >= fields.Length
            || !float.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new FormatException($"The multiplier parameters '{entry}' have no decimal number in field {i}.");
        }
        return value;
    }
}
