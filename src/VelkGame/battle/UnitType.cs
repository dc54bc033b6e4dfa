namespace VelkGame;

/// <summary>Which side a unit fights for.</summary>
public enum UnitType
{
    Hero = 0,
    Enemy = 1,
}
