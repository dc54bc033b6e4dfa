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
    public static string? Pick(string slot, int r)
    {
        ArgumentNullException.ThrowIfNull(slot);
        int sum = 0;
        foreach (string entry in slot.Split(EntrySeparator))
        {
            int split = entry.IndexOf(WeightSeparator);
            if (split < 0 || !int.TryParse(entry.AsSpan(0, split), NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight))
            {
                throw new FormatException($"The shop entry '{entry}' is not a whole weight, '&' and a gear name.");
            }
            sum += weight;
            if (sum >= r)
            {
                return entry[(split + 1)..];
            }
        }
        return null;
    }
}
