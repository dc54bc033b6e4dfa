namespace VelkGame;

/// <summary>What a number pop over the battlefield shows: damage of a hit, of a critical hit, a miss, or earned gold.</summary>
public enum PopKind
{
    Damage = 0,
    Critical = 1,
    Miss = 2,
    Gold = 3,
}
