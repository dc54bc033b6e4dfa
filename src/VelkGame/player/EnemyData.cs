using System.Globalization;
using cfg;

namespace VelkGame;

/// <summary>One queued enemy of a wave.</summary>
public sealed class EnemyData
{
    private const char Separator = '_';

    /// <summary>Unit family id and level joined by "_", e.g. "Goblin_3".</summary>
    public string enemyId = "";

    /// <summary>Battle gold paid when the enemy is killed.</summary>
    public int goldCount;

    /// <summary>The unit family id: the part of <see cref="enemyId"/> before the first "_".</summary>
    public string GetEnemyId()
    {
        int end = enemyId.IndexOf(Separator);
        return end < 0 ? enemyId : enemyId[..end];
    }

    /// <summary>The level: the second "_"-separated part of <see cref="enemyId"/> as a decimal integer.</summary>
    /// <exception cref="FormatException">The id has no level part, or it is not a decimal integer.</exception>
    public int GetEnemyLevel()
    {
        int start = enemyId.IndexOf(Separator);
        if (start < 0)
        {
            throw new FormatException($"The enemy id '{enemyId}' has no level part after '{Separator}'.");
        }
        ReadOnlySpan<char> rest = enemyId.AsSpan(start + 1);
        int end = rest.IndexOf(Separator);
        ReadOnlySpan<char> level = end < 0 ? rest : rest[..end];
        return int.TryParse(level, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"The level part '{level}' of the enemy id '{enemyId}' is not a decimal integer.");
    }

    /// <summary>The stats of this enemy's family at its level.</summary>
    public HeroData GetHeroData() => GameModel.Instance.GetHeroData(GetEnemyId(), GetEnemyLevel());
}
