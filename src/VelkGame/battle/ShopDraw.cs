using System.Globalization;

namespace VelkGame;

/// <summary>The weighted choice of a shop slot: entries "weight&amp;name" joined by '|'.</summary>
public static class ShopDraw
{
    private const char EntrySeparator = '|';
    private const char WeightSeparator = '&';

    /// <summary>
    /// The name of the first entry whose running weight is at least <paramref name="r"/>, or null
    /// when no running weight reaches it.
    /// </summary>
    /// <exception cref="FormatException">An entry has no weight, or its weight is not a whole number.</exception>
    public static string? Pick(string slot, int r) => Pick(slot, r, static _ => true);

    /// <summary>
    /// As <see cref="Pick(string, int)"/> over the entries whose name <paramref name="offered"/>
    /// accepts: the others are left out of the running weight, as if the slot did not hold them.
    /// </summary>
    /// <exception cref="FormatException">An entry has no weight, or its weight is not a whole number.</exception>
    public static string? Pick(string slot, int r, Func<string, bool> offered)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(offered);
        int sum = 0;
        foreach (string entry in slot.Split(EntrySeparator))
        {
            (int weight, string name) = Read(entry);
            if (!offered(name))
            {
                continue;
            }
            sum += weight;
            if (sum >= r)
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>The total weight of the entries whose name <paramref name="offered"/> accepts: the range a draw of the slot is taken from.</summary>
    /// <exception cref="FormatException">An entry has no weight, or its weight is not a whole number.</exception>
    public static int OfferedWeight(string slot, Func<string, bool> offered)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(offered);
        int sum = 0;
        foreach (string entry in slot.Split(EntrySeparator))
        {
            (int weight, string name) = Read(entry);
            if (offered(name))
            {
                sum += weight;
            }
        }
        return sum;
    }

    private static (int Weight, string Name) Read(string entry)
    {
        int split = entry.IndexOf(WeightSeparator);
        if (split < 0 || !int.TryParse(entry.AsSpan(0, split), NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight))
        {
            throw new FormatException($"The shop entry '{entry}' is not a whole weight, '&' and a gear name.");
        }
        return (weight, entry[(split + 1)..]);
    }
}
