namespace VelkGame.Rules.Combat;

/// <summary>Which side a unit fights for; the values match the game's unit type.</summary>
public enum BattleSide
{
    Hero = 0,
    Enemy = 1,
}

/// <summary>Sides as the rules use them.</summary>
public static class BattleSides
{
    /// <summary>The side a unit of <paramref name="side"/> fights against.</summary>
    public static BattleSide Opponent(this BattleSide side) => side == BattleSide.Hero ? BattleSide.Enemy : BattleSide.Hero;
}
