using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// An enemy: a unit made from a queued <see cref="EnemyData"/>, whose gold is paid when it dies,
/// whether killed or at the base.
/// <para>Life cycle: as <see cref="UnitBase"/>.</para>
/// </summary>
public sealed class EnemyUnit : UnitBase
{
    /// <summary>Music-table id of an enemy dying.</summary>
    public const int DieSoundId = 1004;

    /// <summary>The queued entry the enemy was made from.</summary>
    public EnemyData? enemyData;

    /// <summary>
    /// Starts the enemy on <paramref name="path"/> with the stats its id names, and keeps the entry.
    /// </summary>
    /// <exception cref="FormatException">The id has no level part; nothing changes.</exception>
    /// <exception cref="KeyNotFoundException">The id names no unit family; nothing changes.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The level is outside the family's curve; nothing changes.</exception>
    public void Init(Transform[] path, UnitType unitType, EnemyData enemyData)
    {
        ArgumentNullException.ThrowIfNull(enemyData);
        Init(path, unitType, enemyData.GetHeroData());
        this.enemyData = enemyData;
    }

    /// <summary>A dying enemy cries out and pays its gold (<see cref="GameManager.RewardGold"/>: with the level's income, so an enemy carrying none may pay a bonus).</summary>
    protected override void OnDying()
    {
        SoundExtension.Component.PlaySound(DieSoundId);
        if (enemyData is { } data)
        {
            GameManager.RewardGold(data.goldCount, new System.Numerics.Vector3(Transform.Position, 0f));
        }
    }
}
