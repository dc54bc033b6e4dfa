using System.Globalization;
using cfg;

namespace VelkGame;

/// <summary>
/// The enemies of one wave of a level, in release order: the wave's ids repeated in their order
/// up to its count, each carrying its share of the wave's gold.
/// </summary>
public static class WaveEnemies
{
    private const char IdSeparator = '|';
    private const char EachMark = '*';

    /// <summary>
    /// The enemies of wave <paramref name="wave"/> (from 1) of <paramref name="level"/>. Gold comes
    /// from <c>WaveReward[wave]</c>: "*n" gives every enemy n, a plain t is shared out (the first
    /// t mod count enemies carry one more), and no entry gives none.
    /// </summary>
    /// <exception cref="FormatException">
    /// The level has no ids or count for the wave, a negative count, or a gold entry that is not an
    /// integer; the message names level and wave.
    /// </exception>
    public static List<EnemyData> Build(CLevel level, int wave)
    {
        ArgumentNullException.ThrowIfNull(level);
        int index = wave - 1;
        if (index < 0 || index >= level.Waves.Count || index >= level.WaveEnemyCnts.Count)
        {
            throw new FormatException($"Level '{level.Id}' has no enemy ids or count for wave {wave}.");
        }
        int count = level.WaveEnemyCnts[index];
        if (count < 0)
        {
            throw new FormatException($"Level '{level.Id}', wave {wave}: the enemy count {count} is negative.");
        }
        (int per, int extra) = GoldShare(level, wave, count);
        string[] ids = level.Waves[index].Split(IdSeparator);
        var enemies = new List<EnemyData>(count);
        for (int i = 0; i < count; i++)
        {
            var enemy = new EnemyData { enemyId = ids[i % ids.Length], goldCount = per };
            if (extra > 0)
            {
                enemy.goldCount = per + 1;
                extra--;
            }
            enemies.Add(enemy);
        }
        return enemies;
    }

    /// <summary>Gold of each enemy and the number of enemies that carry one more.</summary>
    private static (int Per, int Extra) GoldShare(CLevel level, int wave, int count)
    {
        if (wave >= level.WaveReward.Count)
        {
            return (0, 0);
        }
        string entry = level.WaveReward[wave];
        if (entry.Contains(EachMark, StringComparison.Ordinal))
        {
            return (ParseGold(level, wave, entry, entry.AsSpan(1)), 0);
        }
        int total = ParseGold(level, wave, entry, entry);
        return count == 0 ? (0, 0) : (total / count, total % count);
    }

    private static int ParseGold(CLevel level, int wave, string entry, ReadOnlySpan<char> number) =>
        int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"Level '{level.Id}', wave {wave}: the gold entry '{entry}' is not an integer, nor '*' and an integer.");
}
