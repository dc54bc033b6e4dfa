namespace Velk.Engine.Randomness;

/// <summary>The names of the random streams the engine and the game draw from.</summary>
public static class RandomStreamNames
{
    /// <summary>Menus, effect particles and everything else that does not decide a battle.</summary>
    public const string Effects = "effects";

    /// <summary>The draws of a level: its map, its shops, its heroes, its feature cards, its chances.</summary>
    public const string Battle = "battle";

    /// <summary>The seed of each level's battle stream, one draw per level started.</summary>
    public const string Levels = "levels";
}
