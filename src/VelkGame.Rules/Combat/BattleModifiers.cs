namespace VelkGame.Rules.Combat;

/// <summary>The modifiers in force for each side of a battle.</summary>
public sealed class BattleModifiers
{
    private readonly StatModifiers _heroes = new();
    private readonly StatModifiers _enemies = new();

    /// <summary>The modifiers of one side.</summary>
    public StatModifiers For(BattleSide side) => side switch
    {
        BattleSide.Hero => _heroes,
        BattleSide.Enemy => _enemies,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "No such side."),
    };

    /// <summary>Takes every modifier of both sides out.</summary>
    public void Clear()
    {
        _heroes.Clear();
        _enemies.Clear();
    }
}
