using System.Globalization;

namespace VelkGame.Rules.Waves;

/// <summary>
/// A level's waves as the battle releases them: which enemies, with how much gold, and when. The
/// first enemy comes <see cref="FirstReleaseMilliseconds"/> after the start, then one every
/// <see cref="ReleaseMilliseconds"/>, in game time.
/// </summary>
public static class WaveSchedule
{
    /// <summary>Milliseconds of game time between the start of a wave and its first release.</summary>
    public const int FirstReleaseMilliseconds = 3000;

    /// <summary>Milliseconds of game time between two releases.</summary>
    public const int ReleaseMilliseconds = 500;

    private const char IdSeparator = '|';
    private const char EachMark = '*';

    /// <summary>Milliseconds of game time to wait before release <paramref name="release"/> (from 0) of a wave.</summary>
    public static int DelayBefore(int release) => release == 0 ? FirstReleaseMilliseconds : ReleaseMilliseconds;

    /// <summary>
    /// The enemies of wave <paramref name="wave"/> (from 1) of the level <paramref name="levelId"/>,
    /// in release order: the wave's ids (<paramref name="waves"/>, "|"-separated per wave) repeated
    /// in their order up to its count (<paramref name="counts"/>). Gold comes from
    /// <c>rewards[wave]</c>: "*n" gives every enemy n, a plain t is shared out (the first t mod count
    /// enemies carry one more), and no entry gives none.
    /// </summary>
    /// <exception cref="FormatException">
    /// The level has no ids or count for the wave, a negative count, or a gold entry that is not an
    /// integer; the message names level and wave.
    /// </exception>
    public static List<WaveEnemy> Enemies(string levelId, IReadOnlyList<string> waves, IReadOnlyList<int> counts, IReadOnlyList<string> rewards, int wave)
    {
        ArgumentNullException.ThrowIfNull(waves);
        ArgumentNullException.ThrowIfNull(counts);
        ArgumentNullException.ThrowIfNull(rewards);
        int index = wave - 1;
        if (index < 0 || index >= waves.Count || index >= counts.Count)
        {
            throw new FormatException($"Level '{levelId}' has no enemy ids or count for wave {wave}.");
        }
        int count = counts[index];
        if (count < 0)
        {
            throw new FormatException($"Level '{levelId}', wave {wave}: the enemy count {count} is negative.");
        }
        (int per, int extra) = GoldShare(levelId, rewards, wave, count);
        string[] ids = waves[index].Split(IdSeparator);
        var enemies = new List<WaveEnemy>(count);
        for (int i = 0; i < count; i++)
        {
            int gold = per;
            if (extra > 0)
            {
                gold = per + 1;
                extra--;
            }
            enemies.Add(new WaveEnemy(ids[i % ids.Length], gold));
        }
        return enemies;
    }

    /// <summary>Gold of each enemy and the number of enemies that carry one more.</summary>
    private static (int Per, int Extra) GoldShare(string levelId, IReadOnlyList<string> rewards, int wave, int count)
    {
        if (wave >= rewards.Count)
        {
            return (0, 0);
        }
        string entry = rewards[wave];
        if (entry.Contains(EachMark, StringComparison.Ordinal))
        {
            return (ParseGold(levelId, wave, entry, entry.AsSpan(1)), 0);
        }
        int total = ParseGold(levelId, wave, entry, entry);
        return count == 0 ? (0, 0) : (total / count, total % count);
    }

    private static int ParseGold(string levelId, int wave, string entry, ReadOnlySpan<char> number) =>
        int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"Level '{levelId}', wave {wave}: the gold entry '{entry}' is not an integer, nor '*' and an integer.");
}
