namespace VelkGame.Rules.Waves;

/// <summary>One enemy of a wave: its id (a unit id and a level joined by "_") and the gold it carries.</summary>
public readonly record struct WaveEnemy(string EnemyId, int Gold);
