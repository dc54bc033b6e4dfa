namespace VelkGame.Rules.Combat;

/// <summary>A stat of a unit that modifiers can change.</summary>
public enum UnitStat
{
    /// <summary>Hit points at spawn.</summary>
    Hp = 0,

    /// <summary>Damage of one hit.</summary>
    Atk = 1,

    /// <summary>Seconds between two strikes.</summary>
    AtkSpeed = 2,

    /// <summary>Reach, in hundreds of board units.</summary>
    AtkRange = 3,

    /// <summary>Board units walked per second.</summary>
    MoveSpeed = 4,

    /// <summary>Chance of a strike being a critical hit, 0 … 1.</summary>
    CritChance = 5,

    /// <summary>Damage of a critical hit as a multiple of a hit's.</summary>
    CritDamage = 6,

    /// <summary>Chance of a hit on the unit missing it, 0 … 1.</summary>
    Dodge = 7,
}
