namespace cfg;

/// <summary>The kind of bonus a talent node grants.</summary>
public enum TalentType
{
    UnitAtk = 0,
    UnitCrit = 1,
    BaseHp = 2,
    UnitDodge = 3,
    Income = 4,
    UnitMoveSpeed = 5,
    Money = 6,
    FreeRefresh = 7,
    Gear_NinjaStar = 8,
    Gear_Boomerang = 9,
    Gear_Fire = 10,
}
