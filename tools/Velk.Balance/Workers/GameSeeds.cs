namespace Velk.Balance.Workers;

/// <summary>
/// The game seed of a level's n-th play. The game draws the map and everything else from its one
/// seed, and the draws before the map do not depend on the level, so one seed would draw the same
/// map in every level: the level's id is mixed in (a stable hash, the same on every machine and run).
/// </summary>
public static class GameSeeds
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;
    private const uint Spread = 2654435761;

    /// <summary>A seed from 0 … 2³¹ − 1 for play <paramref name="n"/> of <paramref name="level"/>.</summary>
    public static int For(string level, int n)
    {
        ArgumentNullException.ThrowIfNull(level);
        uint hash = FnvOffset;
        foreach (char c in level)
        {
            hash = (hash ^ c) * FnvPrime;
        }
        return (int)((hash ^ unchecked((uint)n * Spread)) & int.MaxValue);
    }
}
