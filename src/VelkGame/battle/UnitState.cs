namespace VelkGame;

/// <summary>What a unit is doing: standing at a lane point, walking, fighting or celebrating.</summary>
public enum UnitState
{
    Idle = 0,
    Move = 1,
    Atk = 2,
    Victory = 3,
}
