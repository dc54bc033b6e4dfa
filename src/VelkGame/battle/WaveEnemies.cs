using cfg;
using VelkGame.Rules.Waves;

namespace VelkGame;

/// <summary>The queue entries of one wave of a level, from its schedule.</summary>
public static class WaveEnemies
{
    /// <summary>
    /// The enemies of wave <paramref name="wave"/> (from 1) of <paramref name="level"/>, in release
    /// order, as queue entries (<see cref="WaveSchedule.Enemies"/>).
    /// </summary>
    /// <exception cref="FormatException">The level's entries for the wave are missing or malformed; the message names level and wave.</exception>
    public static List<EnemyData> Build(CLevel level, int wave)
    {
        ArgumentNullException.ThrowIfNull(level);
        List<WaveEnemy> enemies = WaveSchedule.Enemies(level.Id, level.Waves, level.WaveEnemyCnts, level.WaveReward, wave);
        return enemies.ConvertAll(static e => new EnemyData { enemyId = e.EnemyId, goldCount = e.Gold });
    }
}
