namespace VelkGame.Rules.Effects;

/// <summary>
/// The gold enemies pay in one level: each enemy's gold plus a bonus per enemy, times the income
/// factor. Fractions of a gold are carried from enemy to enemy, so the level's whole income is
/// the exact product rounded down, not each enemy's share rounded down.
/// </summary>
public sealed class BattleIncome
{
    // Float factors such as 1.05 are a hair off; a product that is a whole number within this counts as whole.
    private const double WholeTolerance = 1e-6;

    private double _earned;
    private long _paid;

    /// <summary>The factor enemy gold is multiplied by (1 + the income bonus).</summary>
    public double Factor { get; private set; } = 1;

    /// <summary>A level begins with the income factor <paramref name="factor"/>; nothing is carried over.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The factor is negative or not finite.</exception>
    public void Begin(double factor)
    {
        if (!(factor >= 0) || !double.IsFinite(factor))
        {
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "An income factor is a finite number of at least 0.");
        }
        Factor = factor;
        _earned = 0;
        _paid = 0;
    }

    /// <summary>
    /// The gold an enemy carrying <paramref name="gold"/> pays now, with <paramref name="bonus"/>
    /// gold more per enemy: (gold + bonus) × factor, added to what is carried, of which the whole
    /// gold is paid.
    /// </summary>
    public int Pay(int gold, int bonus)
    {
        _earned += ((long)Math.Max(0, gold) + Math.Max(0, bonus)) * Factor;
        long due = (long)Math.Floor(_earned + WholeTolerance) - _paid;
        int pay = (int)Math.Clamp(due, 0, int.MaxValue);
        _paid += pay;
        return pay;
    }
}
