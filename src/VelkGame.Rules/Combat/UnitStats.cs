namespace VelkGame.Rules.Combat;

/// <summary>
/// The stats a unit fights with: hit points, damage per hit, seconds between strikes, reach in
/// hundreds of board units, and board units walked per second.
/// </summary>
public readonly record struct UnitStats(float Hp, float Atk, float AtkSpeed, float AtkRange, float MoveSpeed);
