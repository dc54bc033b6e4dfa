namespace VelkGame.Rules.Combat;

/// <summary>How a modifier changes its stat.</summary>
public enum ModifierKind
{
    /// <summary>Adds its value to the stat.</summary>
    Add = 0,

    /// <summary>Multiplies the stat by its value.</summary>
    Multiply = 1,
}

/// <summary>
/// One change to one unit stat: an amount added, or a factor (1.2 for +20 %). Made through
/// <see cref="Add"/> and <see cref="Multiply"/>, which refuse values that are not finite numbers
/// and negative factors.
/// </summary>
public readonly record struct StatModifier
{
    private StatModifier(UnitStat stat, ModifierKind kind, float value)
    {
        if (!Enum.IsDefined(stat))
        {
            throw new ArgumentOutOfRangeException(nameof(stat), stat, "No such unit stat.");
        }
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A modifier of {stat} needs a finite value.");
        }
        if (kind == ModifierKind.Multiply && value < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A factor of {stat} cannot be negative.");
        }
        Stat = stat;
        Kind = kind;
        Value = value;
    }

    public UnitStat Stat { get; }

    public ModifierKind Kind { get; }

    /// <summary>The amount added or the factor.</summary>
    public float Value { get; }

    /// <summary>Adds <paramref name="amount"/> to <paramref name="stat"/>.</summary>
    public static StatModifier Add(UnitStat stat, float amount) => new(stat, ModifierKind.Add, amount);

    /// <summary>Multiplies <paramref name="stat"/> by <paramref name="factor"/>.</summary>
    public static StatModifier Multiply(UnitStat stat, float factor) => new(stat, ModifierKind.Multiply, factor);
}
