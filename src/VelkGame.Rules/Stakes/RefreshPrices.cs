namespace VelkGame.Rules.Stakes;

/// <summary>
/// The shop's refreshes in one build phase: the first <see cref="FreePerPhase"/> cost nothing,
/// the next costs <see cref="FirstPrice"/> and each one after it <see cref="Step"/> more, until the
/// next build phase starts the count again.
/// </summary>
public sealed class RefreshPrices
{
    /// <exception cref="ArgumentOutOfRangeException">A number is negative.</exception>
    public RefreshPrices(int freePerPhase, int firstPrice, int step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(freePerPhase);
        ArgumentOutOfRangeException.ThrowIfNegative(firstPrice);
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        FreePerPhase = freePerPhase;
        FirstPrice = firstPrice;
        Step = step;
    }

    /// <summary>Free refreshes of every build phase; talents and features raise it for the level.</summary>
    public int FreePerPhase { get; private set; }

    public int FirstPrice { get; }

    public int Step { get; }

    /// <summary>Refreshes done in this build phase.</summary>
    public int Done { get; private set; }

    /// <summary>Free refreshes left in this build phase.</summary>
    public int FreeLeft => Math.Max(0, FreePerPhase - Done);

    /// <summary>What the next refresh costs: 0 while free ones are left.</summary>
    public int NextPrice
    {
        get
        {
            int paid = Done - FreePerPhase;
            return paid < 0 ? 0 : (int)Math.Min(int.MaxValue, FirstPrice + ((long)Step * paid));
        }
    }

    /// <summary>Adds <paramref name="extra"/> free refreshes to every build phase of the level.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The extra count is negative.</exception>
    public void AddFree(int extra)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(extra);
        FreePerPhase = (int)Math.Min(int.MaxValue, (long)FreePerPhase + extra);
    }

    /// <summary>A refresh was done (and paid, when it had a price).</summary>
    public void Count() => Done++;

    /// <summary>A new build phase: the free refreshes are there again and the prices start over.</summary>
    public void BeginPhase() => Done = 0;
}
