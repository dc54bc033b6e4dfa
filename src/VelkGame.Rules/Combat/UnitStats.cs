namespace VelkGame.Rules.Combat;

/// <summary>
/// The stats a unit fights with: hit points, damage per hit, seconds between strikes, reach in
/// hundreds of board units, board units walked per second, the chance of a critical strike and
/// its damage as a multiple of a hit (double by default), and the chance that a hit on the unit misses.
/// </summary>
public readonly record struct UnitStats(
    float Hp,
    float Atk,
    float AtkSpeed,
    float AtkRange,
    float MoveSpeed,
    float CritChance = 0f,
    float CritDamage = UnitStats.DefaultCritDamage,
    float Dodge = 0f)
{
    /// <summary>A critical hit deals double damage unless a modifier changes it.</summary>
    public const float DefaultCritDamage = 2f;
}
